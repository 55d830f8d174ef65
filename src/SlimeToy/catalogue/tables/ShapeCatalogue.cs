/*
 * Builds the shape list from JSON, with each shape's position equal to its index. Parse copies
 * strings and numbers out of the document, so the entries outlive its disposal, and checks the
 * order before handing them to the constructor, which takes any list as it is.
 */
namespace SlimeToy.Catalogue.Tables;

using System.Text.Json;

/// <summary>The shape catalogue, "Catalogue/Shapes.json": entries in catalogue order, entry i at index i.</summary>
public sealed class ShapeCatalogue
{
    public const string AssetPath = "Catalogue/Shapes";

    public ShapeCatalogue(IReadOnlyList<ShapeEntry> entries) => Entries = entries;

    public IReadOnlyList<ShapeEntry> Entries { get; }

    /// <summary>The catalogue; throws <see cref="FormatException"/> when the text is not one.</summary>
    public static ShapeCatalogue Parse(string json)
    {
        using var document = CatalogueJson.Open(json);
        var entries = new List<ShapeEntry>();
        foreach (var e in CatalogueJson.List(document.RootElement, "shapes"))
        {
            // The "mesh" property must be present even for a shape without one: GetProperty throws
            // when it is missing, while an explicit JSON null gives a null MeshPath.
            var meshElement = e.GetProperty("mesh");
            var mesh = meshElement.ValueKind == JsonValueKind.Null ? null : meshElement.GetString();
            entries.Add(new ShapeEntry(
                e.GetProperty("index").GetInt32(),
                CatalogueJson.Text(e, "name"),
                mesh,
                e.GetProperty("fill").GetSingle(),
                e.GetProperty("scale").GetSingle(),
                e.GetProperty("rotateX").GetSingle(),
                e.GetProperty("rotateY").GetSingle(),
                CatalogueJson.Names(e)));
        }

        // The order is checked on the finished list, so a repeated index such as 0, 1, 1 throws at
        // position 2 and no catalogue is returned.
        CatalogueJson.CheckOrder(entries.Select(s => s.Index), "shape");
        return new ShapeCatalogue(entries);
    }
}
