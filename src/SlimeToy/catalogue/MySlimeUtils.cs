namespace SlimeToy.Catalogue;

using System.Collections.ObjectModel;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Platform;
using SlimeToy.Saved;

/// <summary>
/// The catalogue's lock tables (item index to minutes, 0 = unlocked by a video), the
/// save quotas of a first run and the random unlock of the daily and treasure rewards.
/// An index that is not in its table is never locked. The tables are fixed: built with
/// the class, read-only, enumerated in ascending index order.
/// </summary>
public static class MySlimeUtils
{
    /// <summary>The lock of an ad-locked item (a table value of 0).</summary>
    public const int AdLock = 0;

    /// <summary>The save quota a first run starts with, for custom and for photo slimes.</summary>
    public const int FirstSaveMaxCnt = 2;

    private static readonly Logger s_log = Log.For("Locks");

    /// <summary>Classic slime number minus 1 to minutes.</summary>
    public static IReadOnlyDictionary<int, int> ClassicLocks { get; } = Table([5, 9, 22, 29], [(2, 3), (6, 5)]);

    /// <summary>Material index to minutes.</summary>
    public static IReadOnlyDictionary<int, int> MaterialLocks { get; } = Table(
        [4, 5, 6, 8, 9, 10, 12, 13, 14, 15, 17, 18, 19, 21, 23, 25, 27, 29, 31, 32, 33, 34, 35, 36, 37, 38, 40, 41, 43, 44, 45, 46, 48, 49, 50, 51],
        []);

    /// <summary>Decoration index (child of the decoration holder) to minutes.</summary>
    public static IReadOnlyDictionary<int, int> DecorationLocks { get; } = Table(
        [5, 6, 7, 10, 14, 17, 18, 21, 22, 24, 27, 28, 29, 30, 31, 32, 33, 34, 35, 36, 38, 40, 41, 44, 46, 47],
        [(9, 3), (13, 5), (16, 8), (26, 60), (37, 30), (42, 60), (45, 80)]);

    /// <summary>Shape index (0 is the flat screen) to minutes.</summary>
    public static IReadOnlyDictionary<int, int> MeshLocks { get; } = Table(
        [5, 6, 10, 11, 12, 13, 14, 16, 17, 18, 19, 20, 23, 25, 27, 29],
        [(4, 3), (7, 8), (9, 30), (15, 50), (22, 60), (24, 80), (28, 100)]);

    /// <summary>
    /// The start-up step of the lock tables. They are complete from the class's first use, so
    /// this only makes sure of that; a second call changes nothing.
    /// </summary>
    public static void InitAdLocks() =>
        s_log.Debug($"Lock tables: {ClassicLocks.Count} classic, {MaterialLocks.Count} materials, {DecorationLocks.Count} decorations, {MeshLocks.Count} shapes");

    /// <summary>Gives each save quota that reads 0 (a first run) its first value; a stored quota stays.</summary>
    public static void InitSaveMaxCnt()
    {
        if (SettingsStore.GetInt(StoreKeys.CustomModeSaveMaxCnt, 0) == 0)
        {
            SettingsStore.SetInt(StoreKeys.CustomModeSaveMaxCnt, FirstSaveMaxCnt);
        }

        if (SettingsStore.GetInt(StoreKeys.PhotoModeSaveMaxCnt, 0) == 0)
        {
            SettingsStore.SetInt(StoreKeys.PhotoModeSaveMaxCnt, FirstSaveMaxCnt);
        }
    }

    /// <summary>
    /// Unlocks one or two random still-locked items (classic slimes, materials, decorations,
    /// shapes, numbered in that order) and returns their reward keys in draw order. Both draws
    /// choose from the same list, so the second may hit the first item again; nothing locked
    /// gives an empty list.
    /// </summary>
    public static List<string> RandomUnlock()
    {
        var locked = new List<ItemKeys>();
        Collect(locked, ClassicLocks, ItemKeys.Classic);
        Collect(locked, MaterialLocks, ItemKeys.Material);
        Collect(locked, DecorationLocks, ItemKeys.Decoration);
        Collect(locked, MeshLocks, ItemKeys.Mesh);

        var random = HostServices.RequireCurrent().Random;
        var unlocks = random.Next(1, 3);
        var result = new List<string>(unlocks);
        for (var i = 0; i < unlocks && locked.Count > 0; i++)
        {
            var item = locked[random.Next(locked.Count)];
            SettingsStore.SetInt(item.StoreKey, 1);
            result.Add(item.RewardKey);
        }

        s_log.Debug($"Random unlock of {unlocks} among {locked.Count} locked items: {string.Join(", ", result)}");
        return result;
    }

    // An item counts as locked unless its flag is 1, as everywhere else: a damaged flag
    // neither opens the item nor hides it from the draw.
    private static void Collect(List<ItemKeys> into, IReadOnlyDictionary<int, int> table, Func<int, ItemKeys> keys)
    {
        foreach (var index in table.Keys)
        {
            var item = keys(index);
            if (!ItemKeys.IsUnlocked(item.StoreKey))
            {
                into.Add(item);
            }
        }
    }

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
