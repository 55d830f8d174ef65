/*
 * Writes small GLSL files into a temporary folder and checks what ShaderLibrary makes of them.
 * Files pair up by name into shaders, includes are expanded into the stage sources, and the
 * instancing flag and variant switches are read from the result. Shaders registered in code go
 * through the same expansion and share one set of names with those from files.
 */
namespace SlimeToy.Engine.Tests.Rendering;

using SlimeToy.Engine.Rendering;

/// <summary>
/// xUnit creates a new instance for each test case, so each case starts with an empty folder and
/// Dispose removes it afterwards.
/// </summary>
public sealed class ShaderLibraryTests : IDisposable
{
    private const string Fragment = "#version 330\nout vec4 o;\nvoid main() { o = vec4(1.0); }\n";
    private readonly string m_folder = Directory.CreateTempSubdirectory("slimetoy-shaders-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    private void Write(string file, string text) => File.WriteAllText(Path.Combine(m_folder, file), text);

    /// <summary>
    /// The inputs get a line of their own, so a directive passed in stands at the start of a line.
    /// Doubled braces are literal ones in an interpolated string.
    /// </summary>
    private static string Vertex(string inputs) => $"#version 330\nlayout(location = 0) in vec3 a_position;\n{inputs}\nvoid main() {{ gl_Position = vec4(a_position, 1.0); }}\n";

    [Fact]
    public void Every_vert_and_frag_pair_of_the_folder_is_a_shader_found_by_its_name_once()
    {
        Write("Glow.vert", Vertex(""));
        Write("Glow.frag", Fragment);
        Write("Half.vert", Vertex("")); // no fragment stage: not a shader
        // A .glsl file is only material for includes and must not show up among the names.
        Write("Lighting.glsl", "float light() { return 1.0; }\n");
        var shaders = new ShaderLibrary(m_folder);

        Assert.Equal(["Glow"], shaders.Names);
        var glow = shaders.Find("Glow");
        Assert.NotNull(glow);
        // The second lookup must return the same object, not load the shader again.
        Assert.Same(glow, shaders.Find("Glow"));
        Assert.Equal("Glow", glow.Name);
        Assert.Null(shaders.Find("Half"));
        Assert.Null(shaders.Find("Missing"));
        // As a path this leads back to the existing Glow files, so null shows that a name is not
        // simply followed as a path out of the folder.
        Assert.Null(shaders.Find("../" + Path.GetFileName(m_folder) + "/Glow"));
    }

    /// <summary>
    /// A label for the case, the text put into the vertex stage, and whether it counts as
    /// instanced. The near misses need whole-word matching outside comments: a_instances begins
    /// with the wanted name, and the comment row holds the exact declaration.
    /// </summary>
    public static TheoryData<string, string, bool> Declarations => new()
    {
        { "with its location", "layout(location = 3) in mat4 a_instance;", true },
        { "without a location", "in mat4 a_instance;", true },
        { "from an included file", "#include \"Instancing.glsl\"", true },
        { "only in a comment", "// each particle gets in mat4 a_instance;", false },
        { "another matrix", "uniform mat4 a_instance;", false },
        { "a longer name", "in mat4 a_instances;", false },
        { "none", "", false },
    };

    [Theory]
    [MemberData(nameof(Declarations))]
    public void A_shader_is_instanced_when_its_vertex_stage_declares_the_instance_matrix(string why, string inputs, bool instanced)
    {
        // The label only tells the cases apart in the test output.
        _ = why;
        Write("Instancing.glsl", "layout(location = 3) in mat4 a_instance;\n");
        Write("Probe.vert", Vertex(inputs));
        Write("Probe.frag", Fragment);

        var shader = new ShaderLibrary(m_folder).Find("Probe")!;
        Assert.Equal(instanced, shader.Instanced);
    }

    [Fact]
    public void Variant_switches_are_read_from_both_stages_and_their_includes_once_each_in_order()
    {
        Write("Look.glsl", "#pragma variants _Glitter _HasNormal\nfloat look() { return 1.0; }\n");
        Write("Probe.vert", Vertex("#pragma variants _EMISSION _Glitter"));
        Write("Probe.frag", "#version 330\n#include \"Look.glsl\"\n  #pragma\tvariants  _Clearness\n// #pragma variants _Commented is not a switch: not at the start of the line\nout vec4 o;\nvoid main() { o = vec4(look()); }\n");
        Write("Plain.vert", Vertex(""));
        Write("Plain.frag", Fragment);
        var shaders = new ShaderLibrary(m_folder);

        // Vertex switches come first, then the fragment's in the order its expanded source has
        // them. _Glitter appears again in Look.glsl but keeps its first place, and leading spaces
        // or a tab within the directive do not matter.
        Assert.Equal(["_EMISSION", "_Glitter", "_HasNormal", "_Clearness"], shaders.Find("Probe")!.Variants);
        Assert.Empty(shaders.Find("Plain")!.Variants);
    }

    [Fact]
    public void Includes_are_pulled_into_the_sources_and_a_missing_one_fails_the_compile_by_name()
    {
        Write("Lighting.glsl", "float light() { return 0.5; }\n");
        Write("Lit.vert", Vertex(""));
        Write("Lit.frag", "#version 330\n#include \"Lighting.glsl\"\n#include \"Gone.glsl\"\nvoid main() {}\n");

        var lit = new ShaderLibrary(m_folder).Find("Lit")!;
        Assert.Contains("float light() { return 0.5; }", lit.FragmentSource);
        // Finding the shader does not fail; the missing include becomes an #error line, which
        // stops the GLSL compiler with the file's name in its message.
        Assert.Contains("#error missing include Gone.glsl", lit.FragmentSource);
        Assert.DoesNotContain("#include", lit.FragmentSource);
    }

    [Fact]
    public void A_shader_registered_in_code_is_found_beside_the_files_and_a_taken_name_is_refused()
    {
        Write("Glow.vert", Vertex(""));
        Write("Glow.frag", Fragment);
        Write("Instancing.glsl", "layout(location = 3) in mat4 a_instance;\n");
        var shaders = new ShaderLibrary(m_folder);

        // The include is resolved from the library's folder even though this source came from
        // code, which is why the shader counts as instanced.
        var sparkle = shaders.Register("Sparkle", Vertex("#include \"Instancing.glsl\""), Fragment);
        Assert.Same(sparkle, shaders.Find("Sparkle"));
        Assert.True(sparkle.Instanced);
        Assert.Equal(["Glow", "Sparkle"], shaders.Names);

        // A name is taken whether it came from an earlier registration or from a pair of files.
        Assert.Throws<ArgumentException>(() => shaders.Register("Sparkle", Vertex(""), Fragment));
        Assert.Throws<ArgumentException>(() => shaders.Register("Glow", Vertex(""), Fragment));
    }

    [Fact]
    public void A_library_over_a_missing_folder_has_no_shaders()
    {
        // Neither the constructor nor a lookup may throw when the folder does not exist.
        var shaders = new ShaderLibrary(Path.Combine(m_folder, "nowhere"));
        Assert.Empty(shaders.Names);
        Assert.Null(shaders.Find("Slime"));
    }
}
