namespace SlimeToy.Engine.Backend;

using System.Text;
using Raylib_cs;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using Material = SlimeToy.Engine.Rendering.Material;
using Shader = SlimeToy.Engine.Rendering.Shader;

/// <summary>
/// A compiled shader program with the list of its active uniforms and their declared
/// defaults. Each draw sets every uniform: from the material, then from
/// the host's <see cref="ShaderGlobals"/>, else back to the declared default, so nothing leaks from
/// one material to the next. Conventions a shader can rely on:
/// <list type="bullet">
/// <item>attributes: 0 position, 1 normal, 2 uv0 (vec4), 3-6 the instance matrix;</item>
/// <item>a sampler "_X" comes with the float "_HasX" (1 when the material has that texture) and
/// the vec4 "_X_TexelSize" (1/width, 1/height, width, height);</item>
/// <item>a float uniform named in capitals ("_EMISSION") is 1 when that keyword is enabled;</item>
/// <item>"u_" uniforms are set by the renderer (matrices, camera, light).</item>
/// </list>
/// </summary>
internal sealed unsafe class GpuShader : IDisposable
{
    private static readonly Logger s_log = Log.For("Render");
    private readonly List<Uniform> m_uniforms = [];
    private readonly Dictionary<string, int> m_locations = new(StringComparer.Ordinal);

    private GpuShader(uint program)
    {
        Program = program;
        ReadUniforms();
    }

    public uint Program { get; }

    public static GpuShader? Compile(string vertexSource, string fragmentSource, string name)
    {
        var vs = Encoding.UTF8.GetBytes(vertexSource + "\0");
        var fs = Encoding.UTF8.GetBytes(fragmentSource + "\0");
        uint program;
        fixed (byte* v = vs)
        fixed (byte* f = fs)
        {
            program = Rlgl.LoadShaderCode((sbyte*)v, (sbyte*)f);
        }

        // rlgl hands back its default program when compiling or linking failed (it logs the GL message).
        if (program == 0 || program == Rlgl.GetShaderIdDefault())
        {
            s_log.Error($"Shader '{name}' failed to compile or link");
            return null;
        }

        GpuObjectCounts.ShaderMade();
        return new GpuShader(program);
    }

    /// <summary>Location of a uniform, -1 when the program does not use it.</summary>
    public int Location(string name)
    {
        if (!m_locations.TryGetValue(name, out var location))
        {
            var bytes = Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes)
            {
                location = Gl.GetUniformLocation(Program, p);
            }

            m_locations[name] = location;
        }

        return location;
    }

    /// <summary>Sets every material-facing uniform for a draw with <paramref name="material"/>, falling back to <paramref name="globals"/>.</summary>
    /// <param name="maxAnisotropy">A cap on the textures' anisotropic filtering.</param>
    public void ApplyMaterial(Material material, ShaderGlobals globals, int maxAnisotropy = GpuTexture.MaxAnisotropy)
    {
        var unit = 0;
        foreach (var u in m_uniforms)
        {
            switch (u.Type)
            {
                case Gl.Sampler2D:
                    var texture = material.GetTexture(u.Name);
                    var id = texture != null ? GpuTexture.Bind(texture, maxAnisotropy) : 0u;
                    Gl.ActiveTexture(Gl.Texture0 + unit);
                    Gl.BindTexture(Gl.Texture2D, id != 0 ? id : Rlgl.GetTextureIdDefault());
                    Gl.Uniform1i(u.Location, unit);
                    unit++;
                    break;
                case Gl.Float:
                    Gl.Uniform1f(u.Location, FloatValue(material, u));
                    break;
                case Gl.FloatVec4:
                    var v = VectorValue(material, globals, u);
                    Gl.Uniform4fv(u.Location, 1, (float*)&v);
                    break;
            }
        }

        Gl.ActiveTexture(Gl.Texture0);
    }

    public void SetMatrix(string name, in System.Numerics.Matrix4x4 m)
    {
        var location = Location(name);
        if (location >= 0)
        {
            fixed (System.Numerics.Matrix4x4* p = &m)
            {
                Gl.UniformMatrix4fv(location, 1, 0, (float*)p);
            }
        }
    }

    public void SetVector2(string name, System.Numerics.Vector2 v)
    {
        var location = Location(name);
        if (location >= 0)
        {
            Gl.Uniform2fv(location, 1, (float*)&v);
        }
    }

    public void SetVector3(string name, System.Numerics.Vector3 v)
    {
        var location = Location(name);
        if (location >= 0)
        {
            Gl.Uniform3fv(location, 1, (float*)&v);
        }
    }

    public void SetFloat(string name, float value)
    {
        var location = Location(name);
        if (location >= 0)
        {
            Gl.Uniform1f(location, value);
        }
    }

    public void Dispose()
    {
        Rlgl.UnloadShaderProgram(Program);
        GpuObjectCounts.ShaderMade(-1);
    }

    private static float FloatValue(Material material, Uniform u)
    {
        if (u.Kind == UniformKind.HasTexture)
        {
            return material.GetTexture(u.TextureName!) != null ? 1f : 0f;
        }

        if (u.Kind == UniformKind.Keyword)
        {
            return material.IsKeywordEnabled(u.Name) ? 1f : 0f;
        }

        return material.Floats.TryGetValue(u.Name, out var f) ? f : u.Default.X;
    }

    private static System.Numerics.Vector4 VectorValue(Material material, ShaderGlobals globals, Uniform u)
    {
        if (u.Kind == UniformKind.TexelSize)
        {
            var t = material.GetTexture(u.TextureName!);
            return t is { Width: > 0, Height: > 0 } ? new(1f / t.Width, 1f / t.Height, t.Width, t.Height) : u.Default;
        }

        if (material.Colors.TryGetValue(u.Name, out var c))
        {
            return c.ToVector4();
        }

        if (material.Vectors.TryGetValue(u.Name, out var v) || globals.TryGetVector(u.Name, out v))
        {
            return v;
        }

        return u.Default;
    }

    private void ReadUniforms()
    {
        int count;
        Gl.GetProgramiv(Program, Gl.ActiveUniforms, &count);
        var nameBuffer = stackalloc byte[256];
        for (var i = 0; i < count; i++)
        {
            int length, size, type;
            Gl.GetActiveUniform(Program, (uint)i, 256, &length, &size, &type, nameBuffer);
            var name = Encoding.ASCII.GetString(nameBuffer, length);
            if (name.StartsWith("u_", StringComparison.Ordinal) || name.StartsWith("gl_", StringComparison.Ordinal))
            {
                continue;
            }

            var location = Location(name);
            var defaults = System.Numerics.Vector4.Zero;
            if (type is Gl.Float or Gl.FloatVec4)
            {
                Gl.GetUniformfv(Program, location, (float*)&defaults);
            }

            var (kind, textureName) = Classify(name, type);
            m_uniforms.Add(new Uniform(name, location, type, defaults, kind, textureName));
        }
    }

    private static (UniformKind, string?) Classify(string name, int type)
    {
        if (type == Gl.Float && name.StartsWith("_Has", StringComparison.Ordinal) && name.Length > 4)
        {
            return (UniformKind.HasTexture, "_" + name[4..]);
        }

        if (type == Gl.FloatVec4 && name.EndsWith("_TexelSize", StringComparison.Ordinal))
        {
            return (UniformKind.TexelSize, name[..^"_TexelSize".Length]);
        }

        return (type == Gl.Float && IsKeywordName(name) ? UniformKind.Keyword : UniformKind.Plain, null);
    }

    /// <summary>True for a keyword's name: "_" and capitals, digits or "_" ("_EMISSION").</summary>
    public static bool IsKeywordName(string name) =>
        name.Length > 1 && name[0] == '_' && name.Skip(1).All(ch => char.IsAsciiLetterUpper(ch) || char.IsAsciiDigit(ch) || ch == '_');

    /// <summary>The default a float uniform of this program declares (0 when it has none or is not used).</summary>
    public float DefaultFloat(string name)
    {
        foreach (var u in m_uniforms)
        {
            if (u.Type == Gl.Float && u.Name == name)
            {
                return u.Default.X;
            }
        }

        return 0f;
    }

    private enum UniformKind
    {
        Plain,
        Keyword,
        HasTexture,
        TexelSize,
    }

    private sealed record Uniform(string Name, int Location, int Type, System.Numerics.Vector4 Default, UniformKind Kind, string? TextureName);
}
