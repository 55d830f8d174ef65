namespace SlimeToy.Saved;

using System.Globalization;
using System.Text;
using SlimeToy.Engine.Logging;

/// <summary>
/// The name a user types for a saved slime, the only free text the game stores.
/// It is kept to <see cref="MaxLength"/> characters as the user sees them (an emoji
/// with its modifiers or a letter with its accents counts once and is never cut in
/// half), and a half of a surrogate pair on its own is dropped, never stored.
/// </summary>
public static class SlimeName
{
    /// <summary>Most characters a name keeps; the name field takes no more.</summary>
    public const int MaxLength = 24;

    private static readonly Logger s_log = Log.For("SavedSlimes");

    /// <summary>The name as it is stored: lone surrogates dropped, cut after <see cref="MaxLength"/> whole characters.</summary>
    public static string ForStore(string? typed)
    {
        if (string.IsNullOrEmpty(typed))
        {
            return "";
        }

        var paired = WithoutLoneSurrogates(typed);
        var kept = CutToWholeCharacters(paired, MaxLength);
        if (kept.Length != typed.Length)
        {
            s_log.Debug($"Slime name '{StoredText.Show(typed)}' stored as '{kept}' ({MaxLength} characters at most, no lone surrogates)");
        }

        return kept;
    }

    private static string WithoutLoneSurrogates(string text)
    {
        if (!text.Any(char.IsSurrogate))
        {
            return text;
        }

        var sb = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(text, i, 2);
                i++;
            }
            else if (!char.IsSurrogate(text[i]))
            {
                sb.Append(text[i]);
            }
        }

        return sb.ToString();
    }

    private static string CutToWholeCharacters(string text, int count)
    {
        var end = 0;
        for (var n = 0; n < count && end < text.Length; n++)
        {
            end += StringInfo.GetNextTextElementLength(text, end);
        }

        return text[..end];
    }
}
