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
        Variants = DeclaredVariants(vertexSource + "\n" + fragmentSource);
    }

    public string Name { get; }

    public string VertexSource { get; }

    public string FragmentSource { get; }

    /// <summary>
    /// Its vertex stage takes a per-instance model matrix, <c>in mat4 a_instance</c> at location 3:
    /// it draws mesh particles, one instance each, and nothing else.
    /// </summary>
    public bool Instanced { get; }

    /// <summary>
    /// The material switches named by a line <c>#pragma variants _Glitter _HasNormal _EMISSION</c>: the
    /// backend compiles a program per combination that materials use, with <c>NAME_ON</c> defined for
    /// each switch that is on (a float that is not 0, a texture "_X" that is set for "_HasX", a keyword
    /// that is enabled), so code under <c>#ifdef _Glitter_ON</c> costs nothing where a material has no
    /// glitter. Software renderers run both sides of a branch on a uniform; this skips them.
    /// </summary>
    public IReadOnlyList<string> Variants { get; }

    public override string ToString() => $"Shader '{Name}'";

    private static bool DeclaresInstanceMatrix(string vertexSource) => InstanceMatrixDeclaration().IsMatch(vertexSource);

    private static string[] DeclaredVariants(string source)
    {
        var names = new List<string>();
        foreach (Match line in VariantsPragma().Matches(source))
        {
            foreach (var name in line.Groups[1].Value.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries))
            {
                if (!names.Contains(name, StringComparer.Ordinal))
                {
                    names.Add(name);
                }
            }
        }

        return [.. names];
    }

    [GeneratedRegex(@"^[ \t]*#pragma[ \t]+variants[ \t]+([^\r\n]*)$", RegexOptions.Multiline)]
    private static partial Regex VariantsPragma();

    // A declaration at the start of a line, so a comment that mentions it does not count.
    [GeneratedRegex(@"^[ \t]*(layout[ \t]*\([^)]*\)[ \t]*)?in[ \t]+mat4[ \t]+a_instance[ \t]*;", RegexOptions.Multiline)]
    private static partial Regex InstanceMatrixDeclaration();
}
