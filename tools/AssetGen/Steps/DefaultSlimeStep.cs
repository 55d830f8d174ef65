namespace SlimeToy.AssetGen;

using System.Globalization;

/// <summary>
/// The ready-made slimes 1 to 30 of the gallery, "Catalogue/DefaultSlimes.json": slime N
/// wears material N (the reward dialog shows both through one icon), with a shape and
/// decorations that suit it. Also "Catalogue/Materials.json", the names of the materials (a
/// dictionary key, or the names in each language).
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
                    // A slime whose material has no text of the shared dictionary shares its material's names.
                    var (simplified, traditional) = CatalogueNames.Materials[material.Index];
                    CatalogueNames.Write(json, simplified, traditional, material.Description);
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
                else
                {
                    var (simplified, traditional) = CatalogueNames.Materials[m.Index];
                    CatalogueNames.Write(json, simplified, traditional, m.Description);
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
