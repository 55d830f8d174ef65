namespace SlimeToy.Saved;

using SlimeToy.Engine.Logging;

/// <summary>
/// The decoration info of a slime: the child positions of the shown
/// decorations joined by "_" in the order they were turned on ("3_7_12"),
/// "" for none. Positions are compared as numbers.
/// </summary>
public static class DecorationInfoText
{
    private static readonly Logger s_log = Log.For("Recipe");

    /// <summary>
    /// Reads the child positions: split on "_" keeping empty parts, empty parts
    /// skipped, every other part a 32-bit integer of at least 0. One bad part
    /// makes the whole text read as nothing (debug line).
    /// </summary>
    public static bool TryParse(string? info, out IReadOnlyList<int> positions)
    {
        var problem = Check(info, out positions);
        if (problem != null)
        {
            s_log.Debug($"Decoration info '{StoredText.Show(info)}' not read: {problem}");
        }

        return problem == null;
    }

    /// <summary>
    /// The child positions every reader shows: the same split, but a damaged part is
    /// skipped rather than spoiling the others (one debug line for the text, however many).
    /// </summary>
    public static IReadOnlyList<int> ReadPositions(string? info)
    {
        if (info == null)
        {
            return [];
        }

        if (info.Length > StoredText.MaxInfoLength)
        {
            s_log.Debug($"Decoration info '{StoredText.Show(info)}' not read: too long");
            return [];
        }

        var result = Positions(info, out var damaged, out var firstDamaged);

        // One line however many parts are damaged.
        if (damaged > 0)
        {
            s_log.Debug($"Decoration info '{StoredText.Show(info)}' has {damaged} part(s) that are not positions, the first '{StoredText.Show(firstDamaged)}'; they are skipped");
        }

        return result;
    }

    /// <summary>The positions that read, written again without the damaged parts (no log line: the caller tells).</summary>
    internal static string FormatReadable(string info) =>
        info.Length > StoredText.MaxInfoLength ? "" : Format(Positions(info, out _, out _));

    private static List<int> Positions(string info, out int damaged, out string? firstDamaged)
    {
        var result = new List<int>();
        firstDamaged = null;
        damaged = 0;
        foreach (var part in StoredText.SplitKeepEmpty(info, '_'))
        {
            if (TryParsePosition(part, out var position))
            {
                result.Add(position);
            }
            else if (part.Length > 0)
            {
                firstDamaged ??= part;
                damaged++;
            }
        }

        return result;
    }

    public static string Format(IEnumerable<int> positions) => string.Join("_", positions.Select(StoredText.FormatInt));

    /// <summary>
    /// Turning decoration <paramref name="position"/> on: appends "_" + position, or the position alone
    /// to "". A damaged text is written again from the positions it shows, so the damage goes.
    /// </summary>
    public static string Add(string? info, int position)
    {
        var text = StoredText.FormatInt(position);
        if (string.IsNullOrEmpty(info))
        {
            return text;
        }

        if (Check(info, out _) is { } problem)
        {
            s_log.Debug($"Decoration info '{StoredText.Show(info)}' is damaged ({problem}); it is written again from the positions it shows");
            return Format(ReadPositions(info).Append(position));
        }

        var added = info + "_" + text;
        if (added.Length > StoredText.MaxInfoLength)
        {
            s_log.Error($"Decoration info is full; decoration {text} is not added");
            return info;
        }

        return added;
    }

    /// <summary>
    /// Turning decoration <paramref name="position"/> off: the shown positions other than
    /// it, in order. Parts that read as no position are dropped with it.
    /// </summary>
    public static string Remove(string? info, int position) =>
        string.IsNullOrEmpty(info) ? "" : Format(ReadPositions(info).Where(p => p != position));

    /// <summary>Why <paramref name="info"/> does not read as a decoration info; null when it does.</summary>
    internal static string? Check(string? info, out IReadOnlyList<int> positions)
    {
        positions = [];
        if (info == null || info.Length > StoredText.MaxInfoLength)
        {
            return "missing or too long";
        }

        var result = new List<int>();
        foreach (var part in StoredText.SplitKeepEmpty(info, '_'))
        {
            if (part.Length == 0)
            {
                continue;
            }

            if (!TryParsePosition(part, out var position))
            {
                return $"part '{StoredText.Show(part)}' is not a position";
            }

            result.Add(position);
        }

        positions = result;
        return null;
    }

    private static bool TryParsePosition(string part, out int position) => StoredText.TryParseInt(part, out position) && position >= 0;
}
