namespace SlimeToy.Saved;

using SlimeToy.Engine.Logging;

/// <summary>
/// The decoration info of a slime: the child positions of the shown
/// decorations joined by "_" in the order they were turned on ("3_7_12"),
/// "" for none.
/// </summary>
public static class DecorationInfoText
{
    private static readonly Logger s_log = Log.For("Recipe");

    /// <summary>
    /// Reads the child positions: split on "_" keeping empty parts, empty parts
    /// skipped, every other part a 32-bit integer of at least 0. One bad part
    /// makes the whole text read as nothing.
    /// </summary>
    public static bool TryParse(string? info, out IReadOnlyList<int> positions)
    {
        positions = [];
        if (info == null || info.Length > StoredText.MaxInfoLength)
        {
            return false;
        }

        var result = new List<int>();
        foreach (var part in StoredText.SplitKeepEmpty(info, '_'))
        {
            if (part.Length == 0)
            {
                continue;
            }

            if (!StoredText.TryParseInt(part, out var position) || position < 0)
            {
                return false;
            }

            result.Add(position);
        }

        positions = result;
        return true;
    }

    /// <summary>
    /// The child positions every reader shows: the same split, but a damaged part is
    /// skipped (and logged) rather than spoiling the others.
    /// </summary>
    public static IReadOnlyList<int> ReadPositions(string? info)
    {
        if (info == null || info.Length > StoredText.MaxInfoLength)
        {
            return [];
        }

        var result = new List<int>();
        string? firstDamaged = null;
        var damaged = 0;
        foreach (var part in StoredText.SplitKeepEmpty(info, '_'))
        {
            if (StoredText.TryParseInt(part, out var position) && position >= 0)
            {
                result.Add(position);
            }
            else if (part.Length > 0)
            {
                firstDamaged ??= part;
                damaged++;
            }
        }

        // One line however many parts are damaged.
        if (damaged > 0)
        {
            s_log.Error($"Decoration info '{info}' has {damaged} damaged part(s), the first '{firstDamaged}'; they are skipped");
        }

        return result;
    }

    public static bool Contains(string? info, int position) => TryParse(info, out var positions) && positions.Contains(position);

    public static string Format(IEnumerable<int> positions) => string.Join("_", positions.Select(StoredText.FormatInt));

    /// <summary>Turning decoration <paramref name="position"/> on: appends "_" + position, or the position alone to "".</summary>
    public static string Add(string? info, int position)
    {
        var text = StoredText.FormatInt(position);
        if (string.IsNullOrEmpty(info))
        {
            return text;
        }

        var added = info + "_" + text;
        if (added.Length > StoredText.MaxInfoLength)
        {
            s_log.Error($"Decoration info is full; decoration {text} is not added");
            return info;
        }

        return added;
    }

    /// <summary>Turning decoration <paramref name="position"/> off: every part equal to it removed, the others kept in order.</summary>
    public static string Remove(string? info, int position)
    {
        if (string.IsNullOrEmpty(info))
        {
            return "";
        }

        var text = StoredText.FormatInt(position);
        return string.Join("_", StoredText.SplitKeepEmpty(info, '_').Where(part => part != text));
    }
}
