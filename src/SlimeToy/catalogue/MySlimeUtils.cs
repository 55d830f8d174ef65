namespace SlimeToy.Catalogue;

using SlimeToy.Catalogue.Tables;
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
public static partial class MySlimeUtils
{
    /// <summary>The lock of an ad-locked item (a table value of 0).</summary>
    public const int AdLock = LockTables.AdLock;

    /// <summary>The save quota a first run starts with, for custom and for photo slimes.</summary>
    public const int FirstSaveMaxCnt = 2;

    private static readonly Logger s_log = Log.For("Locks");

    /// <summary>Classic slime number minus 1 to minutes.</summary>
    public static IReadOnlyDictionary<int, int> ClassicLocks => LockTables.Classic;

    /// <summary>Material index to minutes.</summary>
    public static IReadOnlyDictionary<int, int> MaterialLocks => LockTables.Materials;

    /// <summary>Decoration index (child of the decoration holder) to minutes.</summary>
    public static IReadOnlyDictionary<int, int> DecorationLocks => LockTables.Decorations;

    /// <summary>Shape index (0 is the flat screen) to minutes.</summary>
    public static IReadOnlyDictionary<int, int> MeshLocks => LockTables.Meshes;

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
}
