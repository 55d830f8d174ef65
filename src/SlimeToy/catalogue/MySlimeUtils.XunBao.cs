namespace SlimeToy.Catalogue;

using SlimeToy.Catalogue.Tables;

public static partial class MySlimeUtils
{
    /// <summary>The treasure hunt's level table: level (material index) to its decorations ("1_11"); levels 1 to 51.</summary>
    public static IReadOnlyDictionary<int, string> XunBaoMaterialDecos => TreasureLevels.Decorations;

    /// <summary>
    /// The start-up step of the level table. It is complete from the class's first use, so this
    /// only makes sure of that; a second call changes nothing.
    /// </summary>
    public static void InitXunBaoMaterialDecos() =>
        s_log.Debug($"Treasure levels: {XunBaoMaterialDecos.Count} with decorations");
}
