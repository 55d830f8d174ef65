namespace SlimeToy;

/// <summary>
/// The known option a mistyped one most likely meant: the fewest letters changed, added,
/// removed or swapped with a neighbour, dashes and case aside ("--lnag", "-lang" and "--LANG"
/// all mean "--lang"); none when even the nearest differs in more than two letters or in
/// half of the word.
/// </summary>
internal static class NearestOption
{
    private const int MaxEdits = 2;

    public static string? Find(string given, IEnumerable<string> known)
    {
        var word = Bare(given);
        if (word.Length == 0)
        {
            return null;
        }

        string? best = null;
        var bestDistance = int.MaxValue;
        foreach (var option in known)
        {
            var distance = Distance(word, Bare(option));
            if (distance < bestDistance)
            {
                best = option;
                bestDistance = distance;
            }
        }

        return bestDistance <= MaxEdits && bestDistance * 2 < word.Length ? best : null;
    }

    private static string Bare(string option) => option.TrimStart('-').ToLowerInvariant();

    // Edits between two words, a swap of neighbours counting as one (optimal string alignment).
    internal static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (var i = 0; i <= a.Length; i++)
        {
            d[i, 0] = i;
        }

        for (var j = 0; j <= b.Length; j++)
        {
            d[0, j] = j;
        }

        for (var i = 1; i <= a.Length; i++)
        {
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1])
                {
                    d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
                }
            }
        }

        return d[a.Length, b.Length];
    }
}
