namespace SlimeToy.Engine.Rendering;

using System.Text.RegularExpressions;

/// <summary>
/// A named shader program: its GLSL sources (includes already pulled in) and what its
/// vertex stage declares. The backend compiles it on first use. One object per name and
/// host: <see cref="ShaderLibrary.Find"/> hands out the same one each time.
/// </summary>
public sealed partial class Shader
{
    internal Shader(string name, string vertexSource, string fragmentSource)
    {
        Name = name;
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
        Instanced = DeclaresInstanceMatrix(vertexSource);
    }

    public string Name { get; }

    public string VertexSource { get; }

    public string FragmentSource { get; }

    /// <summary>
    /// Its vertex stage takes a per-instance model matrix, <c>in mat4 a_instance</c> at location 3:
    /// it draws mesh particles, one instance each, and nothing else.
    /// </summary>
    public bool Instanced { get; }

    /// <summary>Held by the graphics backend (the compiled program).</summary>
    public object? BackendData { get; set; }

    public override string ToString() => $"Shader '{Name}'";

    private static bool DeclaresInstanceMatrix(string vertexSource) => InstanceMatrixDeclaration().IsMatch(vertexSource);

    // A declaration at the start of a line, so a comment that mentions it does not count.
    [GeneratedRegex(@"^[ \t]*(layout[ \t]*\([^)]*\)[ \t]*)?in[ \t]+mat4[ \t]+a_instance[ \t]*;", RegexOptions.Multiline)]
    private static partial Regex InstanceMatrixDeclaration();
}
