namespace SlimeToy.Catalogue.Tables;

/// <summary>The names of the slime materials, "Catalogue/Materials.json", in catalogue order.</summary>
public sealed class MaterialNames
{
    public const string AssetPath = "Catalogue/Materials";

    public MaterialNames(IReadOnlyList<MaterialNameEntry> entries) => Entries = entries;

    public IReadOnlyList<MaterialNameEntry> Entries { get; }

    /// <summary>The names; throws <see cref="FormatException"/> when the text is not the table.</summary>
    public static MaterialNames Parse(string json)
    {
        using var document = CatalogueJson.Open(json);
        var entries = CatalogueJson.List(document.RootElement, "materials").Select(e => new MaterialNameEntry(
            e.GetProperty("index").GetInt32(),
            CatalogueJson.Text(e, "name"),
            CatalogueJson.Text(e, "description"),
            e.TryGetProperty("displayKey", out var key) ? key.GetString() : null,
            CatalogueJson.Names(e))).ToList();
        CatalogueJson.CheckOrder(entries.Select(m => m.Index), "material");
        return new MaterialNames(entries);
    }
}
