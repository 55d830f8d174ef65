/*
 * Blanks comments and literals in C# text with spaces, so that a pattern search over the result
 * meets names only where they stand in code. Of walks the source once from left to right: the
 * characters at each position choose how the end of a stretch is found, and Blank overwrites that
 * stretch and returns the position where the scan resumes. Decisions read the untouched source
 * while writes go to a StringBuilder copy. Characters are replaced one for one, so an index means
 * the same place in both.
 */
namespace SlimeToy.Tests.Architecture;

using System.Text;

/// <summary>
/// C# source with its comments and the text of its string and character literals blanked out
/// (line breaks kept, so line numbers stay), leaving the code: the names it uses, including
/// those inside the holes of interpolated strings.
/// </summary>
internal static class CodeText
{
    public static string Of(string source)
    {
        var code = new StringBuilder(source);
        var i = 0;
        while (i < source.Length)
        {
            // The order of the arms matters: three quotes must be tried before one, or the start
            // of a raw string would be read as an empty string followed by a new one.
            i = source[i] switch
            {
                '/' when At(source, i, "//") => Blank(code, source, i, LineEnd(source, i)),
                '/' when At(source, i, "/*") => Blank(code, source, i, BlockEnd(source, i)),
                '\'' => Blank(code, source, i, QuotedEnd(source, i, '\'')),
                '"' when At(source, i, "\"\"\"") => Blank(code, source, i, RawEnd(source, i)),
                '"' => Blank(code, source, i, QuotedEnd(source, i, '"')),
                '@' when At(source, i, "@\"") => Blank(code, source, i, VerbatimEnd(source, i + 1)),
                '$' => Interpolated(code, source, i),
                _ => i + 1,
            };
        }

        return code.ToString();
    }

    /// <summary>
    /// Near the end of the text fewer characters are compared, which makes the result unequal
    /// rather than throwing, so callers need no length check of their own.
    /// </summary>
    private static bool At(string s, int i, string token) => string.CompareOrdinal(s, i, token, 0, token.Length) == 0;

    private static int LineEnd(string s, int i)
    {
        var end = s.IndexOf('\n', i);
        return end < 0 ? s.Length : end;
    }

    private static int BlockEnd(string s, int i)
    {
        var end = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
        return end < 0 ? s.Length : end + 2;
    }

    /// <summary>
    /// Returns the index after the closing quote. A line break also ends the literal, so an
    /// unpaired quote does not blank the rest of the file.
    /// </summary>
    private static int QuotedEnd(string s, int i, char quote)
    {
        for (var j = i + 1; j < s.Length; j++)
        {
            // The character after a backslash is skipped unseen: in '\'' the scan passes the
            // middle quote and stops at the last one, returning 4 when the literal starts at 0.
            if (s[j] == '\\')
            {
                j++;
            }
            else if (s[j] == quote || s[j] == '\n')
            {
                return j + 1;
            }
        }

        return s.Length;
    }

    private static int VerbatimEnd(string s, int quote)
    {
        for (var j = quote + 1; j < s.Length; j++)
        {
            if (s[j] == '"')
            {
                // A doubled quote is text, not the end: in @"a""b" the pair at 3 and 4 is stepped
                // over and the quote at 6 closes, giving 7.
                if (j + 1 < s.Length && s[j + 1] == '"')
                {
                    j++;
                    continue;
                }

                return j + 1;
            }
        }

        return s.Length;
    }

    private static int RawEnd(string s, int i)
    {
        // The closing run must be as long as the opening one, so a string opened with four quotes
        // may hold three in its text.
        var quotes = 0;
        while (i + quotes < s.Length && s[i + quotes] == '"')
        {
            quotes++;
        }

        var end = s.IndexOf(new string('"', quotes), i + quotes, StringComparison.Ordinal);
        return end < 0 ? s.Length : end + quotes;
    }

    // $"..{code}.." and $@"..": the text goes, the holes stay (they are code).
    private static int Interpolated(StringBuilder code, string s, int i)
    {
        var start = i;
        var verbatim = false;
        i++;
        if (i < s.Length && s[i] == '@')
        {
            verbatim = true;
            i++;
        }

        if (i >= s.Length || s[i] != '"')
        {
            // Resuming just after this dollar sign lets the next one be examined in its turn, as
            // in a string that opens with $$ and three quotes.
            return start + 1;
        }

        if (At(s, i, "\"\"\""))
        {
            return Blank(code, s, start, RawEnd(s, i));
        }

        Blank(code, s, start, i + 1);
        i++;
        while (i < s.Length)
        {
            var c = s[i];
            // Tested before the single brace, since "{{" is an escaped brace in the text and opens
            // no hole.
            if (c == '{' && At(s, i, "{{"))
            {
                Blank(code, s, i, i + 2);
                i += 2;
            }
            else if (c == '{')
            {
                i = Hole(code, s, i + 1);
            }
            else if (c == '"' && verbatim && At(s, i, "\"\""))
            {
                Blank(code, s, i, i + 2);
                i += 2;
            }
            else if (c == '"' || (c == '\n' && !verbatim))
            {
                return Blank(code, s, i, i + 1);
            }
            else
            {
                // An escape is blanked together with the character after it, so \" does not end
                // the string. In a verbatim string the backslash is plain text and counts alone.
                Blank(code, s, i, c == '\\' && !verbatim ? Math.Min(i + 2, s.Length) : i + 1);
                i += c == '\\' && !verbatim ? 2 : 1;
            }
        }

        return s.Length;
    }

    // The code of one interpolation hole, up to its closing brace; its format part is text.
    private static int Hole(StringBuilder code, string s, int i)
    {
        // Counts the brackets open inside the hole, so only a colon or closing brace outside them
        // has a special meaning. In {x:F2} the colon at depth 0 starts the format, whereas in {(a
        // ? B.C : D.E)} it sits at depth 1 and both names stay.
        var depth = 0;
        while (i < s.Length)
        {
            switch (s[i])
            {
                case '"':
                case '\'':
                    // Skipping a nested literal whole keeps its characters out of the count: the
                    // brace in {d["}"]} does not end the hole.
                    i = Blank(code, s, i, QuotedEnd(s, i, s[i]));
                    continue;
                case '(' or '[' or '{':
                    depth++;
                    break;
                case ')' or ']':
                    depth--;
                    break;
                case '}' when depth > 0:
                    depth--;
                    break;
                case '}':
                    return i + 1;
                case ':' when depth == 0:
                    var close = s.IndexOf('}', i);
                    close = close < 0 ? s.Length : close;
                    Blank(code, s, i, close);
                    return Math.Min(close + 1, s.Length);
            }

            i++;
        }

        return s.Length;
    }

    private static int Blank(StringBuilder code, string s, int from, int to)
    {
        for (var j = from; j < to && j < s.Length; j++)
        {
            // Line breaks survive because ConstantUses counts them in the blanked text to report
            // line numbers.
            if (s[j] != '\n')
            {
                code[j] = ' ';
            }
        }

        return to;
    }
}
