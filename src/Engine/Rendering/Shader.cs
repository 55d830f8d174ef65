namespace SlimeToy.Engine.Rendering;

/// <summary>
/// A named shader program. The GLSL source lives in assets/shaders/&lt;name&gt;.vert and
/// .frag; the backend compiles it on first use. Shaders are shared: <see cref="Find"/>
/// returns one object per name.
/// </summary>
public sealed class Shader
{
    /// <summary>The slime surface: "_BaseMap" over "_Slime_Bounds", "_Color", "_Color_Pressed" by press amount, optional "_Normal".</summary>
    public const string SlimeName = "Slime";

    /// <summary>The slime surface with the texture mapped at one scale on both axes (catalogue shapes).</summary>
    public const string UniformSlimeName = "UniformSlime";

    /// <summary>Lit mesh particles, drawn instanced; "_EMISSION" makes them glow.</summary>
    public const string DecorationName = "Decoration";

    /// <summary>Colour times texture, no lighting.</summary>
    public const string UnlitName = "Unlit";

    private static readonly Dictionary<string, Shader> s_shaders = new(StringComparer.Ordinal);
    private static readonly Lock s_lock = new();

    private Shader(string name, bool instanced)
    {
        Name = name;
        Instanced = instanced;
    }

    public static IReadOnlyList<string> KnownNames { get; } = [SlimeName, UniformSlimeName, DecorationName, UnlitName];

    public string Name { get; }

    /// <summary>Its vertex stage takes a per-instance model matrix (mesh particles).</summary>
    public bool Instanced { get; }

    /// <summary>Held by the graphics backend (the compiled program).</summary>
    public object? BackendData { get; set; }

    /// <summary>The shader of that name, or null when no such shader exists.</summary>
    public static Shader? Find(string name)
    {
        if (!KnownNames.Contains(name))
        {
            return null;
        }

        lock (s_lock)
        {
            if (!s_shaders.TryGetValue(name, out var shader))
            {
                shader = new Shader(name, name == DecorationName);
                s_shaders[name] = shader;
            }

            return shader;
        }
    }

    public override string ToString() => $"Shader '{Name}'";
}
