namespace SlimeToy.Catalogue.Tables;

using System.Collections.ObjectModel;

/// <summary>
/// The catalogue's lock tables: item index to minutes, 0 = unlocked by a video. An index that
/// is not in its table is never locked. Fixed, read-only, enumerated in ascending index order;
/// here rather than with the lock overlay because the treasure hunt's material gate reads them too.
/// </summary>
public static class LockTables
{
    /// <summary>The lock of an ad-locked item (a table value of 0).</summary>
    public const int AdLock = 0;

    /// <summary>Classic slime number minus 1 to minutes.</summary>
    public static IReadOnlyDictionary<int, int> Classic { get; } = Table([5, 9, 22, 29], [(2, 3), (6, 5)]);

    /// <summary>Material index to minutes.</summary>
    public static IReadOnlyDictionary<int, int> Materials { get; } = Table(
        [4, 5, 6, 8, 9, 10, 12, 13, 14, 15, 17, 18, 19, 21, 23, 25, 27, 29, 31, 32, 33, 34, 35, 36, 37, 38, 40, 41, 43, 44, 45, 46, 48, 49, 50, 51],
        []);

    /// <summary>Decoration index (child of the decoration holder) to minutes.</summary>
    public static IReadOnlyDictionary<int, int> Decorations { get; } = Table(
        [5, 6, 7, 10, 14, 17, 18, 21, 22, 24, 27, 28, 29, 30, 31, 32, 33, 34, 35, 36, 38, 40, 41, 44, 46, 47],
        [(9, 3), (13, 5), (16, 8), (26, 60), (37, 30), (42, 60), (45, 80)]);

    /// <summary>Shape index (0 is the flat screen) to minutes.</summary>
    public static IReadOnlyDictionary<int, int> Meshes { get; } = Table(
        [5, 6, 10, 11, 12, 13, 14, 16, 17, 18, 19, 20, 23, 25, 27, 29],
        [(4, 3), (7, 8), (9, 30), (15, 50), (22, 60), (24, 80), (28, 100)]);

    private static ReadOnlyDictionary<int, int> Table(int[] adLocked, (int Index, int Minutes)[] timed)
    {
        var table = new SortedList<int, int>(adLocked.Length + timed.Length);
        foreach (var index in adLocked)
        {
            table.Add(index, AdLock);
        }

        foreach (var (index, minutes) in timed)
        {
            table.Add(index, minutes);
        }

        return new ReadOnlyDictionary<int, int>(table);
    }
}
