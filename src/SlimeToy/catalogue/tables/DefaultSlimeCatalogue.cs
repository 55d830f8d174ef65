/*
 * Reads the ready-made slimes from JSON into a list where slime N sits at position N - 1, keeping
 * the recipe strings as plain text without interpreting them.
 */
namespace SlimeToy.Catalogue.Tables;

/// <summary>The ready-made slimes 1 to 30, "Catalogue/DefaultSlimes.json"; slime N wears material N.</summary>
public sealed class DefaultSlimeCatalogue
{
    public const string AssetPath = "Catalogue/DefaultSlimes";

    public DefaultSlimeCatalogue(IReadOnlyList<DefaultSlimeEntry> entries) => Entries = entries;

    public IReadOnlyList<DefaultSlimeEntry> Entries { get; }

    /// <summary>The catalogue; throws <see cref="FormatException"/> when the text is not one.</summary>
    public static DefaultSlimeCatalogue Parse(string json)
    {
        using var document = CatalogueJson.Open(json);
        var entries = CatalogueJson.List(document.RootElement, "slimes").Select(e => new DefaultSlimeEntry(
            e.GetProperty("number").GetInt32(),
            CatalogueJson.Text(e, "name"),
            CatalogueJson.Text(e, "materialInfo"),
            CatalogueJson.Text(e, "meshInfo"),
            CatalogueJson.Text(e, "decorationInfo"),
            CatalogueJson.Names(e))).ToList();
        // Numbers start at 1 but CheckOrder counts from 0, hence the shift: 1, 2, 3 is checked as
        // 0, 1, 2, while a first slime numbered 0 becomes -1 and is refused.
        CatalogueJson.CheckOrder(entries.Select(s => s.Number - 1), "default slime");
        return new DefaultSlimeCatalogue(entries);
    }
}
