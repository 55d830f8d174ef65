/*
 * Checks that a slime material looks the same whether its program has only the switches it uses or
 * all of them. Each test hands a material setup to RenderBoth, which draws one scene twice inside
 * gl.Run: once with the shader under test, once with a reference shader built from the same source
 * with every switch defined. AssertSame then compares the two pictures pixel by pixel.
 */
namespace SlimeToy.GLTests;

using System.Numerics;
using System.Text.RegularExpressions;
using SlimeToy.Appearance;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;

/// <summary>
/// A material draws with a program that has only the switches it uses compiled in; what it draws
/// must be what the shader as written (every switch in) draws for it, for every kind of material.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class ShaderVariantTests(GlContext gl)
{
    private const int Width = 96;
    private const int Height = 192;
    private static readonly Color s_background = new(0.05f, 0.05f, 0.1f);

    /// <summary>
    /// The name also labels the material, the kept picture and the failure message. The empty entry
    /// leaves the shader's defaults, and _Metallic at 0 covers a float that is set explicitly, but
    /// to zero.
    /// </summary>
    public static TheoryData<string, Dictionary<string, float>> Materials => new()
    {
        { "plain", new() },
        { "gold glitter", new() { ["_Metallic"] = 0.85f, ["_Glitter"] = 0.7f, ["_GlitterScale"] = 40f } },
        { "clear", new() { ["_Clearness"] = 0.55f } },
        { "pearl", new() { ["_Iridescence"] = 0.75f, ["_Glitter"] = 0.2f } },
        { "chrome", new() { ["_Metallic"] = 0.9f } },
        { "a metallic switched off by a zero", new() { ["_Metallic"] = 0f, ["_Clearness"] = 0.3f } },
    };

    [GlTheory]
    [MemberData(nameof(Materials))]
    public void A_slime_material_draws_the_same_with_its_own_program_as_with_every_switch_in(string name, Dictionary<string, float> floats)
    {
        var (own, full) = RenderBoth(SlimeShaders.Slime, name, material =>
        {
            material.Color = new Color(0.95f, 0.55f, 0.75f);
            foreach (var (key, value) in floats)
            {
                material.SetFloat(key, value);
            }
        }, normalMap: false);

        AssertSame(own, full, name);
    }

    [GlFact]
    public void A_normal_mapped_slime_and_one_without_its_map_draw_as_with_every_switch_in()
    {
        var (own, full) = RenderBoth(SlimeShaders.Slime, "normal map", m => m.Color = new Color(0.7f, 0.8f, 0.95f), normalMap: true);
        AssertSame(own, full, "normal map");
        var (ownBare, fullBare) = RenderBoth(SlimeShaders.Slime, "no normal map", m => m.Color = new Color(0.7f, 0.8f, 0.95f), normalMap: false);
        AssertSame(ownBare, fullBare, "no normal map");
    }

    private (Texture2D Own, Texture2D Full) RenderBoth(string shaderName, string name, Action<Material> setUp, bool normalMap)
    {
        return gl.Run(() =>
        {
            var shaders = gl.Host.Resources.Shaders;
            var shader = shaders.Find(shaderName)!;
            // The reference is registered once under a name derived from the shader's, so later
            // cases find it instead of registering it again.
            var everySwitch = shaders.Find(shaderName + " every switch") ?? shaders.Register(shaderName + " every switch", EverySwitchOn(shader, shader.VertexSource), EverySwitchOn(shader, shader.FragmentSource));
            // If the reference had variants of its own, the test could end up comparing two
            // cut-down programs.
            Assert.Empty(everySwitch.Variants);
            var map = normalMap ? NormalMap() : null;
            var own = Render(shader, setUp, map, name + "-own");
            var full = Render(everySwitch, setUp, map, name + "-full");
            map?.Destroy();
            return (own, full);
        });
    }

    // The source with every piece under "#ifdef X_ON" compiled in, whether the switches line names X or not.
    private static string EverySwitchOn(Shader shader, string source)
    {
        // Names are gathered from both stages, so a switch tested only in the fragment source is
        // still defined in the vertex source too.
        var switches = Regex.Matches(shader.VertexSource + shader.FragmentSource, @"#ifdef\s+(\w+_ON)\b").Select(m => m.Groups[1].Value).Distinct();
        var defines = string.Concat(switches.Select(s => $"#define {s} 1\n"));
        var lines = source.Split('\n').Where(l => !l.TrimStart().StartsWith("#pragma variants", StringComparison.Ordinal));
        var text = string.Join('\n', lines);
        // GLSL wants #version ahead of other directives, so the defines go in after the first
        // line, not at the top.
        var end = text.IndexOf('\n');
        return text[..(end + 1)] + defines + text[(end + 1)..];
    }

    private Texture2D Render(Shader shader, Action<Material> setUp, Texture2D? normalMap, string name)
    {
        var target = new RenderTexture(Width, Height, 24);
        gl.LoadScene(scene =>
        {
            GlPictures.AddCamera(scene, target, 2.5f, s_background);
            var material = new Material(shader, name);
            setUp(material);
            if (normalMap != null)
            {
                material.SetTexture("_Normal", normalMap);
            }

            // The upper half is pressed by 0.6 and the lower half not at all, with a dent 0.7 deep
            // around (0.2, -0.3), so one picture covers pressed, flat and sloping surface.
            GlPictures.AddMesh(scene, "Slime", TestMeshes.Lattice(1.3f, 2.6f, 0.1f, press: p => p.Y > 0 ? 0.6f : 0f, height: p => -0.7f * MathF.Exp(-Vector2.DistanceSquared(p, new Vector2(0.2f, -0.3f)) / 0.3f)), material);
        });
        // The bounds match the view, 2.5 up and down and 2.5 * 96 / 192 = 1.25 to each side, and
        // must be set before the camera renders.
        gl.Host.ShaderGlobals.SetVector("_Slime_Bounds", new Vector4(-1.25f, -2.5f, 1.25f, 2.5f));
        Camera.Main!.Render();
        var picture = GlPictures.Read(target);
        target.Destroy();
        GlPictures.Keep(picture, "variant-" + name);
        return picture;
    }

    // Bumps in every direction, so the map turns the normals everywhere.
    private static Texture2D NormalMap()
    {
        var map = new Texture2D(32, 32) { WrapMode = TextureWrapMode.Repeat };
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                // Components from -1 to 1 are packed into 0 to 1. At x = 0, y = 0 the normal is
                // about (0, 0.45, 0.89), stored as (0.5, 0.72, 0.95).
                var n = Vector3.Normalize(new Vector3(MathF.Sin(x * 0.6f) * 0.5f, MathF.Cos(y * 0.45f) * 0.5f, 1f));
                map.SetPixel(x, y, new Color((n.X * 0.5f) + 0.5f, (n.Y * 0.5f) + 0.5f, (n.Z * 0.5f) + 0.5f));
            }
        }

        map.Apply();
        return map;
    }

    private static void AssertSame(Texture2D own, Texture2D full, string name)
    {
        var worst = 0;
        var a = own.GetPixels32();
        var b = full.GetPixels32();
        for (var i = 0; i < a.Length; i++)
        {
            // Keeps the largest difference in any colour channel, so a failure reports the worst
            // pixel rather than the first; alpha is not compared.
            worst = Math.Max(worst, Math.Max(Math.Abs(a[i].R - b[i].R), Math.Max(Math.Abs(a[i].G - b[i].G), Math.Abs(a[i].B - b[i].B))));
        }

        Assert.True(worst <= 1, $"{name}: a pixel differs by {worst} of 255");
    }
}
