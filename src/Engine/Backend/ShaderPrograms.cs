namespace SlimeToy.Engine.Backend;

using System.Text;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using Material = SlimeToy.Engine.Rendering.Material;
using Shader = SlimeToy.Engine.Rendering.Shader;

/// <summary>
/// The compiled programs of the shaders drawn in one GL context: for each shader its full program
/// (every variant switch on, the source as written) and, on first use, one program per
/// combination of switches the materials drawn with it have (<see cref="Shader.Variants"/>), and
/// per form for a light layer (<c>#ifdef LIGHT_LAYER</c>). A program that does not compile falls
/// back to the full one.
/// </summary>
internal sealed class ShaderPrograms : IDisposable
{
    /// <summary>
    /// Defined in the programs that draw light into a layer of its own, smaller than the scene, for
    /// shaders that can test the scene's depth themselves (<c>u_sceneDepth</c>, <c>u_lightSize</c>).
    /// </summary>
    public const string LightLayerDefine = "LIGHT_LAYER";

    /// <summary>Appended to a variant switch's name for the define that says it is on.</summary>
    public const string OnSuffix = "_ON";

    private const int LightLayerBit = 1 << 29;
    private const int MaxVariants = 29;

    private static readonly Logger s_log = Log.For("Render");
    private readonly Dictionary<(Shader Shader, int Key), GpuShader?> m_programs = [];
    private readonly Dictionary<(Shader, string), bool> m_hasForm = [];
    private readonly Dictionary<Shader, Switch[]> m_switches = [];

    /// <summary>The program for drawing with <paramref name="material"/>; null when the shader does not compile at all.</summary>
    /// <param name="lightLayer">Drawn into a light layer: the shader's form that tests the scene's depth, or its plain form when it has none.</param>
    public GpuShader? For(Material material, bool lightLayer = false)
    {
        var shader = material.Shader;
        var full = Program(shader, FullKey(shader));
        if (full == null)
        {
            return null;
        }

        var key = VariantKey(material, Switches(shader), full);
        if (lightLayer && HasForm(shader, LightLayerDefine))
        {
            key |= LightLayerBit;
        }

        return Program(shader, key) ?? full;
    }

    /// <summary>Forgets every program without deleting it (the context that held them is gone).</summary>
    public void Forget()
    {
        m_programs.Clear();
        m_hasForm.Clear();
        m_switches.Clear();
    }

    public void Dispose()
    {
        foreach (var program in m_programs.Values.Distinct())
        {
            program?.Dispose();
        }

        Forget();
    }

    private static int FullKey(Shader shader) => (1 << Math.Min(shader.Variants.Count, MaxVariants)) - 1;

    // One bit per switch that is on for this material.
    private static int VariantKey(Material material, Switch[] switches, GpuShader full)
    {
        var key = 0;
        for (var i = 0; i < switches.Length; i++)
        {
            if (switches[i].IsOn(material, full))
            {
                key |= 1 << i;
            }
        }

        return key;
    }

    private Switch[] Switches(Shader shader)
    {
        if (!m_switches.TryGetValue(shader, out var switches))
        {
            switches = [.. shader.Variants.Take(MaxVariants).Select(Switch.For)];
            m_switches[shader] = switches;
        }

        return switches;
    }

    private GpuShader? Program(Shader shader, int key)
    {
        if (m_programs.TryGetValue((shader, key), out var program))
        {
            return program;
        }

        program = key == FullKey(shader) ? Compile(shader, key, "") : Compile(shader, key, $" ({Describe(shader, key)})");
        m_programs[(shader, key)] = program;
        return program;
    }

    private static GpuShader? Compile(Shader shader, int key, string suffix)
    {
        var defines = Defines(shader, key);
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var program = GpuShader.Compile(WithDefines(shader.VertexSource, defines), WithDefines(shader.FragmentSource, defines), shader.Name + suffix);
        s_log.Debug($"Shader '{shader.Name}{suffix}' compiled in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");
        return program;
    }

    private bool HasForm(Shader shader, string define)
    {
        if (!m_hasForm.TryGetValue((shader, define), out var has))
        {
            has = shader.FragmentSource.Contains(define, StringComparison.Ordinal) || shader.VertexSource.Contains(define, StringComparison.Ordinal);
            m_hasForm[(shader, define)] = has;
        }

        return has;
    }

    private static string Defines(Shader shader, int key)
    {
        var defines = new StringBuilder();
        var variants = shader.Variants;
        for (var i = 0; i < variants.Count && i < MaxVariants; i++)
        {
            if ((key & (1 << i)) != 0)
            {
                defines.Append("#define ").Append(variants[i]).Append(OnSuffix).Append(" 1\n");
            }
        }

        if ((key & LightLayerBit) != 0)
        {
            defines.Append("#define ").Append(LightLayerDefine).Append(" 1\n");
        }

        return defines.ToString();
    }

    private static string Describe(Shader shader, int key)
    {
        var on = new List<string>();
        for (var i = 0; i < shader.Variants.Count && i < MaxVariants; i++)
        {
            if ((key & (1 << i)) != 0)
            {
                on.Add(shader.Variants[i]);
            }
        }

        if ((key & LightLayerBit) != 0)
        {
            on.Add("light layer");
        }

        return on.Count == 0 ? "plain" : string.Join(" ", on);
    }

    // The defines go right after the #version line, which must stay first.
    private static string WithDefines(string source, string defines)
    {
        if (defines.Length == 0)
        {
            return source;
        }

        if (!source.StartsWith("#version", StringComparison.Ordinal))
        {
            return defines + source;
        }

        var end = source.IndexOf('\n');
        return end < 0 ? source + "\n" + defines : source[..(end + 1)] + defines + source[(end + 1)..];
    }

    /// <summary>How one variant switch is read from a material.</summary>
    private sealed record Switch(string Name, string? TextureName, bool Keyword)
    {
        public static Switch For(string name) =>
            name.Length > 4 && name.StartsWith("_Has", StringComparison.Ordinal)
                ? new Switch(name, "_" + name[4..], false)
                : new Switch(name, null, GpuShader.IsKeywordName(name));

        public bool IsOn(Material material, GpuShader full)
        {
            if (TextureName != null)
            {
                return material.GetTexture(TextureName) != null;
            }

            if (Keyword)
            {
                return material.IsKeywordEnabled(Name);
            }

            return (material.Floats.TryGetValue(Name, out var value) ? value : full.DefaultFloat(Name)) != 0f;
        }
    }
}
