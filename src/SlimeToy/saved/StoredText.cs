namespace SlimeToy.Saved;

using System.Globalization;

/// <summary>
/// The reading and writing rules shared by every composite stored string:
/// split keeping empty parts, 32-bit integers and finite floats, all in the
/// invariant culture so that a comma-decimal desktop reads "0.2" as two tenths.
/// </summary>
public static class StoredText
{
    /// <summary>Longest material, mesh or decoration info that is read; longer texts are damaged and select nothing.</summary>
    public const int MaxInfoLength = 1024;

    private const NumberStyles IntegerStyle = NumberStyles.AllowLeadingSign;
    private const NumberStyles FloatStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    /// <summary>Splits on <paramref name="separator"/>; empty parts stay, so "a__b" has three parts.</summary>
    public static string[] SplitKeepEmpty(string text, char separator) => text.Split(separator);

    /// <summary>A decimal 32-bit integer with an optional sign; no spaces, no group separators, no overflow.</summary>
    public static bool TryParseInt(string? text, out int value) =>
        int.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out value);

    /// <summary>A decimal float with '.' as the point; NaN, infinities and values beyond the float range are refused.</summary>
    public static bool TryParseFloat(string? text, out float value)
    {
        if (float.TryParse(text, FloatStyle, CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
        {
            return true;
        }

        value = 0f;
        return false;
    }

    public static string FormatInt(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string FormatLong(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The shortest text that reads back to the same float ("0.2" for 0.2f).</summary>
    public static string FormatFloat(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>True when <paramref name="text"/> is a number 1, 2, ... written without sign or leading zeros.</summary>
    public static bool TryParseRecordNumber(string text, out int number)
    {
        number = 0;
        if (text.Length == 0 || text[0] == '0' || !text.All(char.IsAsciiDigit))
        {
            return false;
        }

        return TryParseInt(text, out number);
    }
}
