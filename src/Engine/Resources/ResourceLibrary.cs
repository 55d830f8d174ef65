namespace SlimeToy.Engine.Resources;

using System.Collections.Concurrent;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;

/// <summary>
/// Assets by path under the assets folder, without file extension
/// ("SlimeMaterials/3", "Images/UI/selectedItem"), loaded by the loader
/// registered for the asked type and cached. Objects made in code can be
/// registered under a path too, and prefabs are factories registered by path.
///
/// Folder order (<see cref="LoadAll{T}"/>): names that are whole non-negative
/// numbers come first, in numeric order ("2" before "10"), then the other names
/// in ordinal order. Catalogues are indexed by this order.
/// </summary>
public sealed class ResourceLibrary : IHostPart
{
    private static readonly Logger s_log = Log.For("Resources");
    private readonly List<AssetLoader> m_loaders = [];
    private readonly ConcurrentDictionary<(Type, string), object> m_cache = new();
    private readonly Dictionary<string, object> m_registered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<GameObject>> m_prefabs = new(StringComparer.Ordinal);

    public ResourceLibrary(string root)
    {
        Root = Path.GetFullPath(root);
        Shaders = new ShaderLibrary(Path.Combine(Root, "shaders"));
    }

    /// <summary>The assets folder (next to the executable in a build).</summary>
    public string Root { get; }

    /// <summary>The shaders of the assets folder "shaders", and those registered in code.</summary>
    public ShaderLibrary Shaders { get; }

    public void RegisterLoader<T>(IReadOnlyList<string> extensions, Func<string, ResourceLibrary, T?> load) where T : class =>
        m_loaders.Add(new AssetLoader(typeof(T), extensions, (p, r) => load(p, r)));

    /// <summary>Makes an object made in code loadable at <paramref name="path"/>.</summary>
    public void Register(string path, object asset) => m_registered[Normalize(path)] = asset;

    public void RegisterPrefab(string path, Func<GameObject> factory) => m_prefabs[Normalize(path)] = factory;

    public bool HasPrefab(string path) => m_prefabs.ContainsKey(Normalize(path));

    /// <summary>Whether an asset of type <typeparamref name="T"/> at <paramref name="path"/> is registered or already loaded (no file is read).</summary>
    public bool IsLoaded<T>(string path) where T : class
    {
        var key = Normalize(path);
        return (m_registered.TryGetValue(key, out var registered) && registered is T) || m_cache.ContainsKey((typeof(T), key));
    }

    /// <summary>Builds a new detached copy of the prefab at <paramref name="path"/>; null (logged) when there is none.</summary>
    public GameObject? Instantiate(string path)
    {
        if (m_prefabs.TryGetValue(Normalize(path), out var factory))
        {
            return factory();
        }

        s_log.Error($"No prefab at '{path}'");
        return null;
    }

    /// <summary>The asset at <paramref name="path"/>, or null with a log line when it is missing or cannot be loaded.</summary>
    public T? Load<T>(string path) where T : class
    {
        var key = Normalize(path);
        if (m_registered.TryGetValue(key, out var registered))
        {
            if (registered is T r)
            {
                return r;
            }
        }

        if (m_cache.TryGetValue((typeof(T), key), out var cached))
        {
            return (T)cached;
        }

        var file = FindFile<T>(key, out var loader);
        if (file == null || loader == null)
        {
            s_log.Error($"Missing asset '{path}' ({typeof(T).Name})");
            return null;
        }

        // The same file asked for by a base type ("Texture" for a "Texture2D") is the same object.
        if (loader.AssetType != typeof(T) && m_cache.TryGetValue((loader.AssetType, key), out var loaded) && loaded is T shared)
        {
            m_cache[(typeof(T), key)] = shared;
            return shared;
        }

        object? asset;
        try
        {
            asset = loader.Load(file, this);
        }
        catch (Exception ex)
        {
            s_log.Error($"Cannot load asset '{path}' from {file}: {ex.Message}");
            return null;
        }

        if (asset is not T typed)
        {
            s_log.Error($"Cannot load asset '{path}' from {file}");
            return null;
        }

        m_cache[(typeof(T), key)] = typed;
        m_cache[(loader.AssetType, key)] = typed;
        return typed;
    }

    /// <summary>Every asset of type <typeparamref name="T"/> directly in <paramref name="folder"/>, in folder order.</summary>
    public IReadOnlyList<T> LoadAll<T>(string folder) where T : class
    {
        var result = new List<T>();
        foreach (var name in ListNames<T>(folder))
        {
            var asset = Load<T>(folder.TrimEnd('/') + "/" + name);
            if (asset != null)
            {
                result.Add(asset);
            }
        }

        return result;
    }

    /// <summary>The asset names (no extension) in <paramref name="folder"/> that a loader for <typeparamref name="T"/> can read, in folder order.</summary>
    public IReadOnlyList<string> ListNames<T>(string folder) where T : class
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var prefix = Normalize(folder);
        foreach (var key in m_registered.Keys)
        {
            var slash = key.LastIndexOf('/');
            if (slash > 0 && key[..slash] == prefix && m_registered[key] is T)
            {
                names.Add(key[(slash + 1)..]);
            }
        }

        var dir = Path.Combine(Root, prefix);
        if (Directory.Exists(dir))
        {
            foreach (var file in Directory.EnumerateFiles(dir))
            {
                var fileName = Path.GetFileName(file);
                foreach (var loader in LoadersFor<T>())
                {
                    foreach (var ext in loader.Extensions)
                    {
                        if (fileName.EndsWith("." + ext, StringComparison.Ordinal))
                        {
                            names.Add(fileName[..^(ext.Length + 1)]);
                        }
                    }
                }
            }
        }

        var sorted = names.ToList();
        sorted.Sort(CompareFolderOrder);
        return sorted;
    }

    /// <summary>Numbers first in numeric order, then other names ordinally.</summary>
    public static int CompareFolderOrder(string a, string b)
    {
        var aNum = IsNumber(a);
        var bNum = IsNumber(b);
        if (aNum && bNum)
        {
            var ta = a.TrimStart('0');
            var tb = b.TrimStart('0');
            var byLength = ta.Length.CompareTo(tb.Length);
            if (byLength != 0)
            {
                return byLength;
            }

            var byDigits = string.CompareOrdinal(ta, tb);
            return byDigits != 0 ? byDigits : string.CompareOrdinal(a, b);
        }

        if (aNum != bNum)
        {
            return aNum ? -1 : 1;
        }

        return string.CompareOrdinal(a, b);
    }

    /// <summary>The full path of an asset file with one of the given extensions, or null.</summary>
    public string? FindFile(string path, params string[] extensions)
    {
        var key = Normalize(path);
        foreach (var ext in extensions)
        {
            var file = Path.Combine(Root, key + "." + ext);
            if (File.Exists(file))
            {
                return file;
            }
        }

        return null;
    }

    private string? FindFile<T>(string key, out AssetLoader? found)
    {
        foreach (var loader in LoadersFor<T>())
        {
            foreach (var ext in loader.Extensions)
            {
                var file = Path.Combine(Root, key + "." + ext);
                if (File.Exists(file))
                {
                    found = loader;
                    return file;
                }
            }
        }

        found = null;
        return null;
    }

    private IEnumerable<AssetLoader> LoadersFor<T>() => m_loaders.Where(l => typeof(T).IsAssignableFrom(l.AssetType));

    private static bool IsNumber(string s) => s.Length > 0 && s.All(char.IsAsciiDigit);

    // Asset paths are relative and never climb out of the assets folder.
    private static string Normalize(string path)
    {
        var parts = path.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries)
            .Where(p => p != "." && p != "..");
        return string.Join('/', parts);
    }
}
