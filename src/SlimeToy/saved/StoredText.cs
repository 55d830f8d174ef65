namespace SlimeToy.Saved;

using System.Globalization;
using System.Text;

/// <summary>
/// The reading and writing rules shared by every composite stored string:
/// split keeping empty parts, and numbers in one strict form, the same in every
/// culture: an optional minus and ASCII digits without leading zeros, a float
/// with '.' and digits after it, nothing around them ("+3", "07", " 3", "3\0"
/// and "1E-05" are not numbers here).
/// </summary>
public static class StoredText
{
    /// <summary>Longest material, mesh or decoration info that is read; longer texts are damaged and select nothing.</summary>
    public const int MaxInfoLength = 1024;

    // How much of a rejected value a log line shows.
    private const int ShownLength = 80;

    /// <summary>Splits on <paramref name="separator"/>; empty parts stay, so "a__b" has three parts.</summary>
    public static string[] SplitKeepEmpty(string text, char separator) => text.Split(separator);

    /// <summary>A 32-bit integer in the strict form: "-"? then "0" or a digit 1-9 and more digits; "-0" is not one.</summary>
    public static bool TryParseInt(string? text, out int value)
    {
        value = 0;
        return text != null && IsStrictInteger(text) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>A finite float in the strict form: an integer as <see cref="TryParseInt"/> reads it (or "-0"), then optionally '.' and digits.</summary>
    public static bool TryParseFloat(string? text, out float value)
    {
        value = 0f;
        if (text == null || !IsStrictDecimal(text)
            || !float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var parsed)
            || !float.IsFinite(parsed))
        {
            return false;
        }

        value = parsed;
        return true;
    }

    /// <summary>True when <paramref name="text"/> is a number 1, 2, ... written without sign or leading zeros.</summary>
    public static bool TryParseRecordNumber(string text, out int number) => TryParseInt(text, out number) && number >= 1;

    public static string FormatInt(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string FormatLong(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The shortest digits that read back to the same float, written out without an
    /// exponent ("0.2", "0.0000001"), so that <see cref="TryParseFloat"/> reads it. Negative zero is "0".
    /// </summary>
    public static string FormatFloat(float value)
    {
        if (value == 0f)
        {
            return "0";
        }

        var shortest = value.ToString("R", CultureInfo.InvariantCulture);
        var e = shortest.IndexOf('E', StringComparison.Ordinal);
        return e < 0 ? shortest : WithoutExponent(shortest[..e], int.Parse(shortest.AsSpan(e + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
    }

    /// <summary>A stored value as a log line shows it: control characters escaped, long texts cut.</summary>
    public static string Show(string? text)
    {
        if (text == null)
        {
            return "(null)";
        }

        var sb = new StringBuilder(Math.Min(text.Length, ShownLength) + 8);
        foreach (var c in text.Length > ShownLength ? text.AsSpan(0, ShownLength) : text)
        {
            if (char.IsControl(c) || char.IsSurrogate(c))
            {
                sb.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            }
            else
            {
                sb.Append(c);
            }
        }

        if (text.Length > ShownLength)
        {
            sb.Append(CultureInfo.InvariantCulture, $"... ({text.Length} characters)");
        }

        return sb.ToString();
    }

    private static bool IsStrictInteger(ReadOnlySpan<char> text)
    {
        var digits = text.Length > 0 && text[0] == '-' ? text[1..] : text;
        return IsStrictDigits(digits) && !(digits.Length < text.Length && digits is "0");
    }

    private static bool IsStrictDecimal(ReadOnlySpan<char> text)
    {
        var point = text.IndexOf('.');
        var whole = point < 0 ? text : text[..point];
        var digits = whole.Length > 0 && whole[0] == '-' ? whole[1..] : whole;
        return IsStrictDigits(digits) && (point < 0 || IsAllDigits(text[(point + 1)..]));
    }

    // "0", or digits that do not start with 0.
    private static bool IsStrictDigits(ReadOnlySpan<char> digits) =>
        IsAllDigits(digits) && (digits.Length == 1 || digits[0] != '0');

    private static bool IsAllDigits(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty)
        {
            return false;
        }

        foreach (var c in text)
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }
        }

        return true;
    }

    // "-1.25", -7 -> "-0.000000125"; "3.4028235", 38 -> "340282350000000000000000000000000000000".
    private static string WithoutExponent(string mantissa, int exponent)
    {
        var negative = mantissa.StartsWith('-');
        var unsigned = negative ? mantissa[1..] : mantissa;
        var point = unsigned.IndexOf('.', StringComparison.Ordinal);
        var digits = point < 0 ? unsigned : unsigned.Remove(point, 1);
        var wholeLength = (point < 0 ? unsigned.Length : point) + exponent;
        var text = wholeLength <= 0
            ? "0." + new string('0', -wholeLength) + digits
            : wholeLength >= digits.Length
                ? digits + new string('0', wholeLength - digits.Length)
                : digits[..wholeLength] + "." + digits[wholeLength..];
        return negative ? "-" + text : text;
    }
}
