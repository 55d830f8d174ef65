using SlimeToy.Engine;

namespace SlimeToy;

/// <summary>
/// The loaders of the catalogue's asset files: textures and sprites (PNG, JPEG),
/// meshes (".mesh"), materials (".mat.json"), sounds (WAV, Ogg Vorbis), text pages
/// (".txt") and the catalogue tables ("Catalogue/*.json"). An asset is named by its
/// path without extension; its file name without extension becomes its name.
/// </summary>
public static class CatalogueLoaders
{
    public static void RegisterAll(ResourceLibrary resources)
    {
        resources.RegisterLoader(["png", "jpg", "jpeg"], (file, _) => Texture2D.FromImageBytes(File.ReadAllBytes(file), AssetName(file)));
        resources.RegisterLoader(["png", "jpg", "jpeg"], LoadSprite);
        resources.RegisterLoader(["mesh"], (file, _) => MeshAssetReader.Read(File.ReadAllBytes(file), AssetName(file)));
        resources.RegisterLoader(["mat.json"], (file, lib) => MaterialFileReader.Read(File.ReadAllText(file), AssetName(file), lib));
        resources.RegisterLoader(["wav"], (file, _) => Decoded(WavDecoder.Decode(File.ReadAllBytes(file), AssetName(file), out var error), file, error));
        resources.RegisterLoader(["ogg"], (file, _) => Decoded(OggDecoder.Decode(File.ReadAllBytes(file), AssetName(file), out var error), file, error));
        resources.RegisterLoader(["txt"], (file, _) => File.ReadAllText(file));
        resources.RegisterLoader(["json"], (file, _) => ShapeCatalogue.Parse(File.ReadAllText(file)));
        resources.RegisterLoader(["json"], (file, _) => DecorationCatalogue.Parse(File.ReadAllText(file)));
        resources.RegisterLoader(["json"], (file, _) => DefaultSlimeCatalogue.Parse(File.ReadAllText(file)));
        resources.RegisterLoader(["json"], (file, _) => MaterialNames.Parse(File.ReadAllText(file)));
    }

    /// <summary>"Images/UI/unselect.png" → "unselect"; "SlimeMaterials/3.mat.json" → "3".</summary>
    public static string AssetName(string file)
    {
        var name = Path.GetFileName(file);
        var dot = name.IndexOf('.', StringComparison.Ordinal);
        return dot > 0 ? name[..dot] : name;
    }

    // A sprite covers its whole picture; the picture itself is shared with texture users.
    private static Sprite? LoadSprite(string file, ResourceLibrary resources)
    {
        var relative = Path.GetRelativePath(resources.Root, file).Replace('\\', '/');
        var texture = resources.Load<Texture2D>(relative[..relative.LastIndexOf('.')]);
        return texture == null ? null : Sprite.Create(texture);
    }

    private static AudioClip? Decoded(AudioClip? clip, string file, string error)
    {
        if (clip == null)
        {
            Log.For("Resources").Error($"Sound {file} cannot be decoded: {error}");
        }

        return clip;
    }
}
