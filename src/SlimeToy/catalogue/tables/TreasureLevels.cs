namespace SlimeToy.Catalogue.Tables;

using System.Collections.ObjectModel;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;

/// <summary>
/// The treasure hunt's level table: level (the material index) to the decorations shown on it,
/// decoration indices joined by "_" as in the stored decoration info. Levels 1 to 51 have a row;
/// level 0, and any level above 51, has none. Fixed and read-only.
/// </summary>
public static class TreasureLevels
{
    /// <summary>Level to decoration list.</summary>
    public static IReadOnlyDictionary<int, string> Decorations { get; } = new ReadOnlyDictionary<int, string>(new SortedList<int, string>
    {
        [1] = "2", [2] = "0", [3] = "5", [4] = "1", [5] = "3", [6] = "4", [7] = "12", [8] = "0", [9] = "8", [10] = "11",
        [11] = "31", [12] = "14", [13] = "15", [14] = "19", [15] = "1_11", [16] = "2_9", [17] = "1_29", [18] = "5_21",
        [19] = "8_13", [20] = "3_17", [21] = "5_7", [22] = "6_24", [23] = "16_2", [24] = "9_23", [25] = "10_12",
        [26] = "13_33", [27] = "18_32", [28] = "4_28", [29] = "14_27", [30] = "17_26", [31] = "0_10_20", [32] = "1_11_21",
        [33] = "2_12_22", [34] = "3_13_23", [35] = "4_14_24", [36] = "5_15_25", [37] = "6_16_26", [38] = "7_17_27",
        [39] = "8_18_28", [40] = "9_19_29", [41] = "10_20_30", [42] = "11_10_20", [43] = "1_13_25", [44] = "2_14_26",
        [45] = "3_15_27", [46] = "4_16_28", [47] = "5_17_29", [48] = "34_18_30", [49] = "7_19_31", [50] = "8_20_32",
        [51] = "33_21_35",
    });

    /// <summary>The decorations of <paramref name="level"/>, or none when the table has no row for it.</summary>
    public static string? For(int level) => Decorations.TryGetValue(level, out var decorations) ? decorations : null;

    /// <summary>The number of levels: one per material of the material catalogue (counted without loading them).</summary>
    public static int Count(ResourceLibrary resources) => resources.ListNames<Material>(CataloguePaths.SlimeMaterials).Count;
}
