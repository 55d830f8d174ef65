namespace SlimeToy.Catalogue;

using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;

/// <summary>
/// The pictures of the picker's tiles, read and decoded side by side on worker threads and then
/// handed to the resource library under their usual paths (so every later load finds them). The
/// play screen has them read in the background once it shows (<see cref="ReadAsync"/>), so a
/// category's first opening only makes its tiles; a category opened before they are in reads
/// what is missing then (<see cref="Preload"/>), one picture's decode per core instead of one
/// per tile. Pictures the library already holds are kept: a replaced sprite would leave its
/// texture on the GPU at every visit of the play screen.
/// </summary>
internal static class TilePictures
{
    /// <summary>Loads the picture of each path as a sprite, the pictures decoded in parallel (the caller waits).</summary>
    public static void Preload(ResourceLibrary resources, IReadOnlyList<string> paths) => Register(resources, Read(Files(resources, paths)));

    /// <summary>
    /// Reads and decodes the pictures of <paramref name="paths"/> that the library does not hold yet,
    /// on worker threads; hand the result to <see cref="Register"/> on the main thread.
    /// </summary>
    public static Task<(string Path, Texture2D Texture)[]> ReadAsync(ResourceLibrary resources, IReadOnlyList<string> paths)
    {
        var files = Files(resources, paths);
        return Task.Run(() => Read(files));
    }

    /// <summary>Puts decoded pictures into the library as sprites; a path it holds meanwhile keeps its own.</summary>
    public static void Register(ResourceLibrary resources, IEnumerable<(string Path, Texture2D Texture)> pictures)
    {
        foreach (var (path, texture) in pictures)
        {
            if (!resources.IsLoaded<Sprite>(path))
            {
                resources.Register(path, Sprite.Create(texture));
            }
        }
    }

    // The file of each path the library does not hold yet (looked up on the calling thread).
    private static (string Path, string File)[] Files(ResourceLibrary resources, IReadOnlyList<string> paths)
    {
        var files = new List<(string, string)>();
        foreach (var path in paths)
        {
            if (!resources.IsLoaded<Sprite>(path) && resources.FindFile(path, [.. StandardAssetLoaders.ImageExtensions]) is { } file)
            {
                files.Add((path, file));
            }
        }

        return [.. files];
    }

    // A missing or damaged picture is left out: the library's own load says why.
    private static (string Path, Texture2D Texture)[] Read((string Path, string File)[] files)
    {
        var textures = new Texture2D?[files.Length];
        Parallel.For(0, files.Length, i =>
        {
            try
            {
                textures[i] = Texture2D.FromImageBytes(File.ReadAllBytes(files[i].File), Path.GetFileNameWithoutExtension(files[i].File));
            }
            catch (IOException)
            {
                textures[i] = null;
            }
        });

        return [.. files.Select((f, i) => (f.Path, textures[i])).Where(p => p.Item2 != null).Select(p => (p.Path, p.Item2!))];
    }
}
