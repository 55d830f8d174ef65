namespace SlimeToy.AssetGen;

using System.Globalization;

/// <summary>
/// The ready-made slimes 1 to 30 of the gallery, "Catalogue/DefaultSlimes.json": slime N
/// wears material N (the reward dialog shows both through one icon), with a shape and
/// decorations that suit it. Also "Catalogue/Materials.json", the names of the materials.
/// </summary>
public static class DefaultSlimeStep
{
    public const int Count = 30;

    // Slime number to (shape index, decorations); shape 0 is the full-screen surface.
    private static readonly (int Shape, string Decorations)[] s_recipes =
    [
        (0, ""), (0, "2"), (2, "4"), (0, "29"), (0, "6"), (13, "7"), (0, "13"), (3, "37"), (11, "20"), (19, "33"),
        (0, "17_8"), (0, "24"), (1, "1"), (0, "43_38"), (5, "34"), (0, "12"), (20, "36"), (0, "1_5"), (6, "35"), (0, "3"),
        (21, "0"), (0, "30"), (4, "10"), (22, "47"), (0, "16"), (9, "11"), (0, "27"), (24, "44"), (0, "39"), (8, "22"),
    ];

    // Names of the slimes whose material has no text of the shared dictionary: shown as they are,
    // in the language of the device (Simplified, Traditional; the material's description is English).
    private static readonly Dictionary<int, (string Simplified, string Traditional)> s_ownNames = new()
    {
        [17] = ("薄荷奶霜", "薄荷奶霜"),
        [18] = ("薰衣草漩涡", "薰衣草漩渦"),
        [19] = ("蜜桃冰沙", "蜜桃冰沙"),
        [20] = ("浅蓝闪粉", "淺藍閃粉"),
        [21] = ("柠檬果冻", "檸檬果凍"),
        [22] = ("银色镜面", "銀色鏡面"),
        [23] = ("玫瑰金", "玫瑰金"),
        [24] = ("幻彩珍珠", "幻彩珍珠"),
        [25] = ("荧光青柠", "螢光青檸"),
        [26] = ("荧光粉", "螢光粉"),
        [27] = ("荧光橙", "螢光橙"),
        [28] = ("透明果冻", "透明果凍"),
        [29] = ("粉色泡泡果冻", "粉色泡泡果凍"),
        [30] = ("云朵", "雲朵"),
    };

    public static void Run(AssetWriter writer)
    {
        var shapes = ShapeFills();
        writer.Text("Catalogue/DefaultSlimes.json", JsonText.Write(json =>
        {
            json.WriteStartObject();
            json.WriteStartArray("slimes");
            for (var n = 1; n <= Count; n++)
            {
                var (shape, decorations) = s_recipes[n - 1];
                var material = SlimeMaterialLibrary.All[n];
                json.WriteStartObject();
                json.WriteNumber("number", n);
                json.WriteString("name", material.Key ?? material.Description);
                if (material.Key == null)
                {
                    var (simplified, traditional) = s_ownNames[n];
                    json.WriteStartObject("names");
                    json.WriteString("zh-Hans", simplified);
                    json.WriteString("zh-Hant", traditional);
                    json.WriteString("en", material.Description);
                    json.WriteEndObject();
                }

                json.WriteString("materialInfo", material.Name);
                json.WriteString("meshInfo", shape.ToString(CultureInfo.InvariantCulture) + "_" + shapes[shape].ToString(CultureInfo.InvariantCulture));
                json.WriteString("decorationInfo", decorations);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }));

        writer.Text("Catalogue/Materials.json", JsonText.Write(json =>
        {
            json.WriteStartObject();
            json.WriteStartArray("materials");
            foreach (var m in SlimeMaterialLibrary.All)
            {
                json.WriteStartObject();
                json.WriteNumber("index", m.Index);
                json.WriteString("name", m.Name);
                json.WriteString("description", m.Description);
                if (m.Key != null)
                {
                    json.WriteString("displayKey", m.Key);
                }

                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }));
    }

    // The fills the shape step writes; read back so a recipe's mesh info matches its shape.
    private static float[] ShapeFills()
    {
        var fills = new float[ShapeLibrary.Count + 1];
        fills[0] = ShapeStep.ScreenFill;
        for (var i = 1; i <= ShapeLibrary.Count; i++)
        {
            fills[i] = ShapeStep.FillFor(i);
        }

        return fills;
    }
}
