namespace SlimeToy.Engine.Rendering;

using System.Text;
using SlimeToy.Engine.Logging;

/// <summary>
/// The shaders of one host: every pair "&lt;Name&gt;.vert" and "&lt;Name&gt;.frag" in the asset
/// folder "shaders", read the first time the name is asked for, and the ones the game registers
/// from its own sources. A line <c>#include "file"</c> pulls in that file of the folder.
/// </summary>
public sealed class ShaderLibrary
{
    private static readonly Logger s_log = Log.For("Render");
    private readonly Dictionary<string, Shader> m_shaders = new(StringComparer.Ordinal);
    private readonly Lock m_lock = new();

    public ShaderLibrary(string folder) => Folder = folder;

    /// <summary>Where shader files are looked for.</summary>
    public string Folder { get; }

    /// <summary>Every shader name: those registered and those with both files in the folder, sorted.</summary>
    public IReadOnlyList<string> Names
    {
        get
        {
            var names = new SortedSet<string>(FileNames(), StringComparer.Ordinal);
            lock (m_lock)
            {
                names.UnionWith(m_shaders.Keys);
            }

            return [.. names];
        }
    }

    /// <summary>The shader of that name, or null when there is none (or its files cannot be read, logged).</summary>
    public Shader? Find(string name)
    {
        lock (m_lock)
        {
            if (m_shaders.TryGetValue(name, out var known))
            {
                return known;
            }

            var shader = ReadFromFolder(name);
            if (shader != null)
            {
                m_shaders[name] = shader;
            }

            return shader;
        }
    }

    /// <summary>
    /// Adds a shader made from sources in code (includes are looked up in the folder). A name
    /// that is already taken, by a registered shader or by files in the folder, is refused.
    /// </summary>
    public Shader Register(string name, string vertexSource, string fragmentSource)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (m_lock)
        {
            if (m_shaders.ContainsKey(name) || HasFiles(name))
            {
                throw new ArgumentException($"There is already a shader '{name}'", nameof(name));
            }

            var shader = new Shader(name, Preprocess(vertexSource), Preprocess(fragmentSource));
            m_shaders[name] = shader;
            return shader;
        }
    }

    private Shader? ReadFromFolder(string name)
    {
        if (!IsPlainName(name) || !HasFiles(name))
        {
            return null;
        }

        try
        {
            var vertex = File.ReadAllText(Path.Combine(Folder, name + ".vert"));
            var fragment = File.ReadAllText(Path.Combine(Folder, name + ".frag"));
            return new Shader(name, Preprocess(vertex), Preprocess(fragment));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            s_log.Error($"Shader '{name}' cannot be read: {ex.Message}");
            return null;
        }
    }

    private bool HasFiles(string name) =>
        File.Exists(Path.Combine(Folder, name + ".vert")) && File.Exists(Path.Combine(Folder, name + ".frag"));

    // A name, not a path: "../x" or "a/b" never reaches outside the folder.
    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\']) < 0 && name is not "." and not "..";

    private IEnumerable<string> FileNames()
    {
        if (!Directory.Exists(Folder))
        {
            return [];
        }

        return Directory.EnumerateFiles(Folder, "*.vert")
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .Where(HasFiles);
    }

    // "#include "file"" pulls in a file of the folder; a missing one fails the compile with its name.
    private string Preprocess(string source)
    {
        var result = new StringBuilder(source.Length);
        foreach (var line in source.Split('\n'))
        {
            var trimmed = line.Trim();
            if (trimmed.StartsWith("#include", StringComparison.Ordinal))
            {
                var file = trimmed["#include".Length..].Trim().Trim('"');
                var path = Path.Combine(Folder, Path.GetFileName(file));
                result.Append(File.Exists(path) ? File.ReadAllText(path) : $"#error missing include {file}").Append('\n');
                continue;
            }

            result.Append(line).Append('\n');
        }

        return result.ToString();
    }
}
