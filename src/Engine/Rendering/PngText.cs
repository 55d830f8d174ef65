namespace SlimeToy.Engine.Rendering;

using System.Text;

/// <summary>
/// The text chunks of PNG files: "tEXt" (a keyword and Latin-1 text) and "iTXt" (a keyword and
/// UTF-8 text; written and read uncompressed only, so a reader never inflates what a file
/// claims). Keywords are 1 to 79 printable Latin-1 characters without leading, trailing or double
/// spaces.
/// </summary>
public static class PngText
{
    public const string TextType = "tEXt";
    public const string InternationalType = "iTXt";
    public const int MaxKeywordLength = 79;

    private static readonly Encoding s_latin1 = Encoding.Latin1;
    private static readonly Encoding s_utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The data of a "tEXt" chunk; the text must be Latin-1 without NUL characters.</summary>
    public static byte[] EncodeText(string keyword, string text)
    {
        CheckKeyword(keyword);
        if (text.Any(c => c == '\0' || c > '\u00FF'))
        {
            throw new ArgumentException("tEXt holds Latin-1 text without NUL characters", nameof(text));
        }

        return [.. s_latin1.GetBytes(keyword), 0, .. s_latin1.GetBytes(text)];
    }

    /// <summary>The data of an uncompressed "iTXt" chunk without a language tag.</summary>
    public static byte[] EncodeInternational(string keyword, string text)
    {
        CheckKeyword(keyword);
        if (text.Contains('\0', StringComparison.Ordinal))
        {
            throw new ArgumentException("iTXt text holds no NUL characters", nameof(text));
        }

        // Keyword, NUL, compression flag 0, method 0, empty language tag, NUL, empty translated keyword, NUL, text.
        return [.. s_latin1.GetBytes(keyword), 0, 0, 0, 0, 0, .. s_utf8.GetBytes(text)];
    }

    /// <summary>
    /// Reads a "tEXt" or uncompressed "iTXt" chunk's data. False for another type, a compressed
    /// "iTXt", a bad keyword or text that is not valid UTF-8.
    /// </summary>
    public static bool TryDecode(string type, ReadOnlySpan<byte> data, out string keyword, out string text)
    {
        keyword = text = "";
        var end = data.IndexOf((byte)0);
        if (end < 1 || end > MaxKeywordLength || (type != TextType && type != InternationalType))
        {
            return false;
        }

        keyword = s_latin1.GetString(data[..end]);
        var rest = data[(end + 1)..];
        if (type == TextType)
        {
            text = s_latin1.GetString(rest);
            return IsKeyword(keyword);
        }

        // Compression flag and method, then two NUL-ended fields (language tag, translated keyword).
        if (rest.Length < 2 || rest[0] != 0 || rest[1] != 0)
        {
            return false;
        }

        rest = rest[2..];
        for (var field = 0; field < 2; field++)
        {
            var nul = rest.IndexOf((byte)0);
            if (nul < 0)
            {
                return false;
            }

            rest = rest[(nul + 1)..];
        }

        try
        {
            text = s_utf8.GetString(rest);
        }
        catch (DecoderFallbackException)
        {
            return false;
        }

        return IsKeyword(keyword);
    }

    private static void CheckKeyword(string keyword)
    {
        if (!IsKeyword(keyword))
        {
            throw new ArgumentException($"'{keyword}' is not a PNG keyword", nameof(keyword));
        }
    }

    private static bool IsKeyword(string keyword) =>
        keyword.Length is >= 1 and <= MaxKeywordLength
        && keyword[0] != ' ' && keyword[^1] != ' ' && !keyword.Contains("  ", StringComparison.Ordinal)
        && keyword.All(c => c is (>= ' ' and <= '~') or (>= '\u00A1' and <= '\u00FF'));
}
