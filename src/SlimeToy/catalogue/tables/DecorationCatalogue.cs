/*
 * Turns the decoration table's JSON into a list in which an entry's position equals its index.
 * Parse reads the entries and their kinds through CatalogueJson, checks the order, and only then
 * builds the catalogue. The constructor checks nothing, so a list passed straight to it must
 * already be in order.
 */
namespace SlimeToy.Catalogue.Tables;

using System.Text.Json;

/// <summary>The decoration holder's children in order, "Catalogue/Decorations.json"; the gift holder "Decoration Gift" comes last.</summary>
public sealed class DecorationCatalogue
{
    public const string AssetPath = "Catalogue/Decorations";
    public const string GiftName = "Decoration Gift";

    public DecorationCatalogue(IReadOnlyList<DecorationEntry> entries) => Entries = entries;

    public IReadOnlyList<DecorationEntry> Entries { get; }

    /// <summary>The catalogue; throws <see cref="FormatException"/> when the text is not one.</summary>
    public static DecorationCatalogue Parse(string json)
    {
        using var document = CatalogueJson.Open(json);
        var entries = new List<DecorationEntry>();
        foreach (var e in CatalogueJson.List(document.RootElement, "decorations"))
        {
            // ToList reads the kinds while the document is still open; a lazy query kept in the
            // entry would run after its disposal and throw.
            var kinds = CatalogueJson.List(e, "kinds").Select(ReadKind).ToList();
            entries.Add(new DecorationEntry(e.GetProperty("index").GetInt32(), CatalogueJson.Text(e, "name"), e.GetProperty("isGift").GetBoolean(), kinds, CatalogueJson.Names(e)));
        }

        // Indices must run from 0 without gap or repeat: 0, 2 fails as "decoration entry 1 carries
        // index 2".
        CatalogueJson.CheckOrder(entries.Select(d => d.Index), "decoration");
        return new DecorationCatalogue(entries);
    }

    private static DecorationKindEntry ReadKind(JsonElement k) => new(
        CatalogueJson.Text(k, "mesh"),
        k.GetProperty("fill").GetSingle(),
        CatalogueJson.Text(k, "material"),
        k.GetProperty("normalOffset").GetSingle(),
        k.GetProperty("pressOffset").GetSingle(),
        CatalogueJson.Vector(k, "minRotation"),
        CatalogueJson.Vector(k, "maxRotation"),
        k.GetProperty("scale").GetSingle());
}
