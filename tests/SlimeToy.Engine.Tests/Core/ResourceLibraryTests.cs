/*
 * Checks how ResourceLibrary finds, orders and caches assets. The tests write small text files
 * under a temporary folder, load them through a library that reads "txt" as strings, and also
 * register objects and prefabs made in code.
 */
namespace SlimeToy.Engine.Tests.Core;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Resources;

public sealed class ResourceLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a folder of its own, which Dispose
    /// deletes.
    /// </summary>
    private readonly string m_root = Directory.CreateTempSubdirectory("slimetoy-res-").FullName;

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    private ResourceLibrary Library()
    {
        var lib = new ResourceLibrary(m_root);
        lib.RegisterLoader<string>(["txt"], (path, _) => File.ReadAllText(path));
        return lib;
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(m_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void Folder_order_puts_numbers_first_in_numeric_order_then_other_names()
    {
        foreach (var name in new[] { "10", "2", "0", "b", "A", "1", "007" })
        {
            Write($"Mats/{name}.txt", name);
        }

        Write("Mats/ignored.bin", "x");
        // The files hold their own names, so the loaded texts show the order. "007" counts as 7
        // and stands between 2 and 10, and ignored.bin is left out as no loader takes its
        // extension.
        Assert.Equal(["0", "1", "2", "007", "10", "A", "b"], Library().LoadAll<string>("Mats"));
    }

    [Fact]
    public void Missing_asset_returns_null_and_logs_it()
    {
        using var log = Log.Capture();
        Assert.Null(Library().Load<string>("Nope/3"));
        Assert.Contains(log.Errors, e => e.Contains("Nope/3"));
    }

    [Fact]
    public void Paths_cannot_climb_out_of_the_assets_folder()
    {
        // The file really exists, one level above the root and with a loadable extension, so a
        // null result cannot mean that it was merely missing.
        var outside = Path.Combine(Path.GetDirectoryName(m_root)!, "outside-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(outside, "secret");
        try
        {
            Assert.Null(Library().Load<string>("../" + Path.GetFileNameWithoutExtension(outside)));
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void Loaded_assets_are_cached_and_registered_objects_and_prefabs_are_found_by_path()
    {
        Write("Pages/about.txt", "hello");
        var lib = Library();
        // Reading the file twice would give two equal but separate strings, so the same reference
        // proves that the cache was used.
        Assert.Same(lib.Load<string>("Pages/about"), lib.Load<string>("Pages/about"));

        lib.Register("Made/1", "in code");
        Assert.Equal("in code", lib.Load<string>("Made/1"));
        Assert.Equal(["1"], lib.ListNames<string>("Made"));

        // Counts calls of the factory: Item1 and then Item2 show that a prefab is built anew for
        // each Instantiate and not cached like an asset.
        var built = 0;
        lib.RegisterPrefab("Prefabs/SelectItem", () => new GameObject($"Item{++built}"));
        Assert.Equal("Item1", lib.Instantiate("Prefabs/SelectItem")!.Name);
        Assert.Equal("Item2", lib.Instantiate("Prefabs/SelectItem")!.Name);
        Assert.Null(lib.Instantiate("Prefabs/Nothing"));
    }
}
