namespace SlimeToy.Appearance;

using System.Globalization;

/// <summary>Stored values as log lines quote them: short ones whole, long ones cut with their length.</summary>
internal static class LogText
{
    private const int Longest = 48;

    public static string Quote(string? value)
    {
        if (value == null)
        {
            return "(none)";
        }

        return value.Length <= Longest
            ? "'" + value + "'"
            : "'" + value[..Longest] + "…' (" + value.Length.ToString(CultureInfo.InvariantCulture) + " characters)";
    }
}
