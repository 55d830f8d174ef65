namespace SlimeToy.Catalogue.Tables;

using SlimeToy.Engine.Resources;

/// <summary>
/// The loaders of the catalogue's own files, on top of the engine's standard asset loaders:
/// text pages (".txt") and the catalogue tables ("Catalogue/*.json").
/// </summary>
public static class CatalogueLoaders
{
    public static void RegisterAll(ResourceLibrary resources)
    {
        resources.RegisterLoader(["txt"], (file, _) => File.ReadAllText(file));
        resources.RegisterLoader(["json"], (file, _) => ShapeCatalogue.Parse(File.ReadAllText(file)));
        resources.RegisterLoader(["json"], (file, _) => DecorationCatalogue.Parse(File.ReadAllText(file)));
        resources.RegisterLoader(["json"], (file, _) => DefaultSlimeCatalogue.Parse(File.ReadAllText(file)));
        resources.RegisterLoader(["json"], (file, _) => MaterialNames.Parse(File.ReadAllText(file)));
    }
}
