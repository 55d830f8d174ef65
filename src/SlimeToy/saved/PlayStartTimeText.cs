namespace SlimeToy.Saved;

using System.Globalization;

/// <summary>
/// The stored "PlayStartTime": whole seconds since 1970-01-01 UTC in decimal, the moment every
/// time lock counts from. A text that is no such moment reads as absent (0), which opens
/// every time lock at its first look.
/// </summary>
public static class PlayStartTimeText
{
    /// <summary>
    /// How far after now a start moment is still believed: a device clock set back puts the
    /// start ahead of now (the locks then wait longer), but not by more than a year.
    /// </summary>
    public const long MaxSecondsAhead = 366L * 24 * 60 * 60;

    /// <summary>
    /// The start moment in <paramref name="text"/>; false (and 0) when it is empty, not a plain decimal
    /// number (signs included), beyond 64 bits or more than a year after <paramref name="nowSeconds"/>.
    /// </summary>
    public static bool TryRead(string? text, long nowSeconds, out long value)
    {
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value > nowSeconds + MaxSecondsAhead)
        {
            value = 0;
            return false;
        }

        return true;
    }
}
