namespace SlimeToy.Catalogue;

using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;

/// <summary>
/// The pictures of a category's tiles, read and decoded side by side on the worker threads
/// before the tiles are made, then handed to the resource library under their usual paths
/// (so every later load finds them). A category's first opening then costs about one picture's
/// decode per core instead of one per tile. Pictures the library already holds are kept: a
/// replaced sprite would leave its texture on the GPU at every visit of the play screen.
/// </summary>
internal static class TilePictures
{
    /// <summary>Loads the picture of each path as a sprite, the pictures decoded in parallel.</summary>
    public static void Preload(ResourceLibrary resources, IReadOnlyList<string> paths)
    {
        var files = new string?[paths.Count];
        for (var i = 0; i < paths.Count; i++)
        {
            files[i] = resources.IsLoaded<Sprite>(paths[i]) ? null : resources.FindFile(paths[i], [.. StandardAssetLoaders.ImageExtensions]);
        }

        var textures = new Texture2D?[paths.Count];
        Parallel.For(0, paths.Count, i =>
        {
            if (files[i] is { } file)
            {
                textures[i] = Texture2D.FromImageBytes(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(file));
            }
        });

        // A missing or damaged picture is left to the library's own load, which says why.
        for (var i = 0; i < paths.Count; i++)
        {
            if (textures[i] is { } texture)
            {
                resources.Register(paths[i], Sprite.Create(texture));
            }
        }
    }
}
