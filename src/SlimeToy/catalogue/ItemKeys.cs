namespace SlimeToy.Catalogue;

using SlimeToy.Platform;
using SlimeToy.Saved;

/// <summary>
/// The two names of one lockable item: its unlock flag in the store and its reward key in
/// unlock lists (kind, "_", number). They differ only for classic slimes ("SlimeClassic3",
/// rewarded as "SlimeClassic_3").
/// </summary>
public readonly record struct ItemKeys(string StoreKey, string RewardKey)
{
    /// <summary>The kinds as tile names and reward keys spell them.</summary>
    public const string MaterialKind = "Material";
    public const string MeshKind = "Mesh";
    public const string DecorationKind = "Decoration";
    public const string ClassicRewardKind = "SlimeClassic";

    /// <summary>The classic slime of lock-table key <paramref name="tableKey"/> (its number minus 1).</summary>
    public static ItemKeys Classic(int tableKey)
    {
        var number = tableKey + 1;
        return new(StoreKeys.SlimeClassic(number), ClassicRewardKind + "_" + StoredText.FormatInt(number));
    }

    public static ItemKeys Material(int index) => Same(StoreKeys.Material(index));

    public static ItemKeys Decoration(int index) => Same(StoreKeys.Decoration(index));

    public static ItemKeys Mesh(int index) => Same(StoreKeys.Mesh(index));

    /// <summary>Only the value 1 opens an item for good; an absent key or any other value leaves it to its table.</summary>
    public static bool IsUnlocked(string storeKey) => SettingsStore.GetInt(storeKey, 0) == 1;

    private static ItemKeys Same(string key) => new(key, key);
}
