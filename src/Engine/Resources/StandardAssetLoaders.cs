namespace SlimeToy.Engine.Resources;

using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;

/// <summary>
/// The loaders of the engine's asset kinds: pictures (PNG, JPEG; upright by their EXIF
/// orientation) as textures and sprites, ".mesh" meshes, ".mat.json" materials and WAV / Ogg
/// Vorbis audio clips. A file that cannot be read gives a log line with the reason and no asset.
/// </summary>
public static class StandardAssetLoaders
{
    private static readonly Logger s_log = Log.For("Resources");

    /// <summary>Image file extensions, in the order they are looked for.</summary>
    public static IReadOnlyList<string> ImageExtensions { get; } = ["png", "jpg", "jpeg"];

    /// <summary>Registers every loader of the engine with <paramref name="library"/>.</summary>
    public static void Register(ResourceLibrary library)
    {
        library.RegisterLoader(ImageExtensions, LoadTexture);
        library.RegisterLoader(ImageExtensions, LoadSprite);
        library.RegisterLoader(["mesh"], LoadMesh);
        library.RegisterLoader(["mat.json"], LoadMaterial);
        library.RegisterLoader(["wav", "ogg"], LoadClip);
    }

    private static Texture2D? LoadTexture(string file, ResourceLibrary library) =>
        Texture2D.FromImageBytes(File.ReadAllBytes(file), AssetName(file));

    // The sprite shares the texture asset of the same path, so both load the picture once.
    private static Sprite? LoadSprite(string file, ResourceLibrary library)
    {
        var texture = library.Load<Texture2D>(AssetPath(file, library));
        return texture == null ? null : Sprite.Create(texture);
    }

    private static Mesh? LoadMesh(string file, ResourceLibrary library)
    {
        var data = MeshFile.Read(File.ReadAllBytes(file), out var error);
        if (data == null)
        {
            s_log.Error($"Cannot read mesh {file}: {error}");
            return null;
        }

        return MeshFile.ToMesh(data, AssetName(file));
    }

    private static Material? LoadMaterial(string file, ResourceLibrary library)
    {
        var material = MaterialFile.Read(File.ReadAllText(file), AssetName(file), library.Shaders, library.Load<Texture>, out var error);
        if (material == null)
        {
            s_log.Error($"Cannot read material {file}: {error}");
        }

        return material;
    }

    private static AudioClip? LoadClip(string file, ResourceLibrary library)
    {
        var bytes = File.ReadAllBytes(file);
        var name = AssetName(file);
        var clip = file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase)
            ? OggDecoder.Decode(bytes, name, out var error)
            : WavDecoder.Decode(bytes, name, out error);
        if (clip == null)
        {
            s_log.Error($"Cannot read sound {file}: {error}");
        }

        return clip;
    }

    // "Sounds/tap.wav" -> "tap"; "SlimeMaterials/3.mat.json" -> "3".
    private static string AssetName(string file)
    {
        var name = Path.GetFileName(file);
        return name.EndsWith(".mat.json", StringComparison.Ordinal) ? name[..^".mat.json".Length] : Path.GetFileNameWithoutExtension(name);
    }

    private static string AssetPath(string file, ResourceLibrary library)
    {
        var relative = Path.GetRelativePath(library.Root, file).Replace('\\', '/');
        var slash = relative.LastIndexOf('/');
        return (slash >= 0 ? relative[..(slash + 1)] : "") + AssetName(file);
    }
}
