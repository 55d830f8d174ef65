namespace SlimeToy.Engine.Rendering;

using System.Numerics;
using SlimeToy.Engine.Core;

/// <summary>
/// A shader with named properties (colours, floats, vectors, textures) and keywords.
/// Materials loaded from assets are shared by everything that uses them; make a copy
/// (<see cref="Material(Material)"/>) to change one use only. Property names follow the
/// shader's uniforms ("_Color", "_BaseMap"); a vector missing here is taken from
/// <see cref="ShaderGlobals"/>.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_BaseMap";

    private readonly Dictionary<string, Color> m_colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> m_floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> m_vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> m_textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_keywords = new(StringComparer.Ordinal);

    public Material(Shader shader, string name = "Material")
    {
        Shader = shader;
        Name = name;
    }

    /// <summary>A new material with the same shader, properties and keywords as <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        EnableInstancing = source.EnableInstancing;
        Blend = source.Blend;
        DepthWrite = source.DepthWrite;
        foreach (var (k, v) in source.m_colors)
        {
            m_colors[k] = v;
        }

        foreach (var (k, v) in source.m_floats)
        {
            m_floats[k] = v;
        }

        foreach (var (k, v) in source.m_vectors)
        {
            m_vectors[k] = v;
        }

        foreach (var (k, v) in source.m_textures)
        {
            m_textures[k] = v;
        }

        m_keywords.UnionWith(source.m_keywords);
    }

    public string Name { get; set; }

    public Shader Shader { get; set; }

    public bool EnableInstancing { get; set; } = true;

    /// <summary>How the material's pixels combine with what is drawn already.</summary>
    public MaterialBlend Blend { get; set; } = MaterialBlend.Alpha;

    /// <summary>
    /// Whether drawing writes depth. Off for light laid over the scene (a glow), so that it hides
    /// nothing drawn after it; it is still hidden by what lies in front of it.
    /// </summary>
    public bool DepthWrite { get; set; } = true;

    /// <summary>Changes with every property or keyword change.</summary>
    public int Version { get; private set; }

    /// <summary>The main colour, "_Color" (white when unset).</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The main texture, "_BaseMap".</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public IReadOnlyDictionary<string, Color> Colors => m_colors;

    public IReadOnlyDictionary<string, float> Floats => m_floats;

    public IReadOnlyDictionary<string, Vector4> Vectors => m_vectors;

    public void SetColor(string name, Color value)
    {
        m_colors[name] = value;
        Version++;
    }

    /// <summary>The colour property, white when it was never set.</summary>
    public Color GetColor(string name) => m_colors.TryGetValue(name, out var c) ? c : Color.White;

    public bool HasColor(string name) => m_colors.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        m_floats[name] = value;
        Version++;
    }

    public void SetVector(string name, Vector4 value)
    {
        m_vectors[name] = value;
        Version++;
    }

    /// <summary>Sets or, with null, clears a texture property.</summary>
    public void SetTexture(string name, Texture? texture)
    {
        m_textures[name] = texture;
        Version++;
    }

    /// <summary>The texture property, or null when unset, cleared or destroyed.</summary>
    public Texture? GetTexture(string name) => m_textures.TryGetValue(name, out var t) && t.IsAlive() ? t : null;

    public void EnableKeyword(string keyword)
    {
        if (m_keywords.Add(keyword))
        {
            Version++;
        }
    }

    public void DisableKeyword(string keyword)
    {
        if (m_keywords.Remove(keyword))
        {
            Version++;
        }
    }

    public bool IsKeywordEnabled(string keyword) => m_keywords.Contains(keyword);

    public override string ToString() => $"Material '{Name}' ({Shader.Name})";
}
