/*
 * Renders small scenes through the engine and reads pixels back to check how slime surfaces are
 * drawn: pressed colour and gloss, back-face culling, shader compilation, and how the base map is
 * laid over the slime's bounds. The tests share one pattern: inside gl.Run they load a scene with
 * a camera aimed at a render texture, set any shader globals, render, and then read the target
 * before destroying it. The compile check differs in that it collects logged errors instead of
 * pixels. Assertions run afterwards on the returned values.
 */
namespace SlimeToy.GLTests;

using System.Numerics;
using SlimeToy.Appearance;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;

[Collection(GlCollection.Name)]
public sealed class SlimeSurfaceTests(GlContext gl)
{
    /// <summary>
    /// Green against magenta: the base leads in G and the pressed colour in R and B, so comparing
    /// channels tells the two areas apart even after lighting.
    /// </summary>
    private static readonly Color s_base = new(0.15f, 0.75f, 0.3f);
    private static readonly Color s_pressed = new(0.9f, 0.1f, 0.6f);
    private static readonly Color s_background = new(0.05f, 0.05f, 0.1f);
    private static readonly Vector2 s_pressAt = new(1.2f, -2.5f);

    [GlFact]
    public void The_slime_lattice_renders_glossy_without_a_white_disc_and_with_the_pressed_colour_where_uv0_z_is_one()
    {
        var picture = gl.Run(() =>
        {
            // The lattice of a 5 x 10 view with its border, a gentle dome so the light has something to show.
            var data = TestMeshes.Lattice(2.9f, 5.4f, 0.19f,
                press: p => Vector2.Distance(p, s_pressAt) < 0.9f ? 1f : 0f,
                height: p => 1.5f * MathF.Max(0f, 1f - p.X * p.X / 12f - p.Y * p.Y / 40f));
            // With 5 units above and below the centre, 240 pixels cover 10 units, which gives the
            // 24 pixels per unit used for the sample points below.
            var target = new RenderTexture(120, 240, 24);
            gl.LoadScene(scene =>
            {
                GlPictures.AddCamera(scene, target, 5f, s_background);
                var material = new Material(gl.Host.Resources.Shaders.Find(SlimeShaders.Slime)!, "Test slime");
                material.SetColor("_Color", s_base);
                material.SetColor("_Color_Pressed", s_pressed);
                GlPictures.AddMesh(scene, "Slime", data, material);
            });
            // The same rectangle the camera sees: 5 units up and down, 2.5 to each side.
            gl.Host.ShaderGlobals.SetVector("_Slime_Bounds", new Vector4(-2.5f, -5f, 2.5f, 5f));
            Camera.Main!.Render();
            var read = GlPictures.Read(target);
            target.Destroy();
            return read;
        });
        GlPictures.Keep(picture, "slime-lattice");

        // The surface fills the view.
        foreach (var (x, y) in new[] { (1, 1), (118, 1), (1, 238), (118, 238), (60, 120) })
        {
            // Compared as Color32, so a difference too small to show in 8 bits counts as
            // background.
            Assert.NotEqual((Color32)s_background, (Color32)picture.GetPixel(x, y));
        }

        // Pressed area (world (1.2, -2.5) is pixel (60 + 1.2 * 24, 120 - 2.5 * 24)): the pressed colour's hue.
        var pressed = picture.GetPixel(89, 60);
        Assert.True(pressed.R > pressed.G + 0.2f && pressed.B > pressed.G, $"pressed area shows {pressed}");
        // Pixel (30, 60) is world (-1.25, -2.5), about 2.45 from the press centre and so well
        // outside its 0.9 radius.
        var plain = picture.GetPixel(30, 60);
        Assert.True(plain.G > plain.R + 0.2f, $"unpressed area shows {plain}");

        // Glossy: the coat's reflection stands out from the body and the rim shades deeper, but
        // nothing clips into a hard white disc.
        var colours = picture.GetPixels();
        var lumas = colours.Select(GlPictures.Luma).ToArray();
        // Measured against the median rather than the mean, so the highlight itself hardly shifts
        // the level it is compared with.
        Assert.True(lumas.Max() - Percentile(lumas, 0.5f) > 0.15f, $"brightest {lumas.Max()} over the median {Percentile(lumas, 0.5f)}");
        Assert.True(lumas.Min() < 0.55f, $"darkest {lumas.Min()}");
        // Only a pixel near full in all three channels counts as white; one saturated channel is
        // allowed.
        Assert.DoesNotContain(colours, c => c.R > 0.985f && c.G > 0.985f && c.B > 0.985f);
    }

    [GlFact]
    public void Back_faces_are_culled_so_a_lattice_wound_the_other_way_is_invisible()
    {
        var picture = gl.Run(() =>
        {
            var data = TestMeshes.Lattice(2f, 2f, 0.5f, press: _ => 0f);
            // Swapping the last two corners of each triangle, (a, b, c) to (a, c, b), reverses its
            // winding and leaves its shape alone. It is done in place, before the mesh is added to
            // the scene.
            for (var i = 0; i < data.Indices.Length; i += 3)
            {
                (data.Indices[i + 1], data.Indices[i + 2]) = (data.Indices[i + 2], data.Indices[i + 1]);
            }

            var target = new RenderTexture(32, 32, 24);
            gl.LoadScene(scene =>
            {
                GlPictures.AddCamera(scene, target, 3f, s_background);
                // Unlit white keeps lighting out of it: a dark centre cannot be put down to
                // shading.
                GlPictures.AddMesh(scene, "Reversed", data, new Material(gl.Host.Resources.Shaders.Find(SlimeShaders.Unlit)!) { Color = Color.White });
            });
            Camera.Main!.Render();
            var read = GlPictures.Read(target);
            target.Destroy();
            return read;
        });

        // The centre pixel lies well inside the lattice, so the background shows there only if the
        // triangles were not drawn.
        Assert.Equal((Color32)s_background, (Color32)picture.GetPixel(16, 16));
    }

    [GlFact]
    public void Every_shader_in_the_assets_compiles_and_links()
    {
        var failed = gl.Run(() =>
        {
            // Lines are captured on the flow that writes them: the GL thread's.
            using var log = Log.Capture();
            var target = new RenderTexture(8, 8, 24);
            gl.LoadScene(scene =>
            {
                GlPictures.AddCamera(scene, target, 1f, s_background);
                foreach (var name in gl.Host.Resources.Shaders.Names)
                {
                    var material = new Material(gl.Host.Resources.Shaders.Find(name)!);
                    // Instanced shaders are drawn through a particle system and the others on a
                    // plain quad, so each kind goes through its own drawing path.
                    if (material.Shader.Instanced)
                    {
                        AddOneParticle(scene, name, material);
                    }
                    else
                    {
                        GlPictures.AddMesh(scene, name, TestMeshes.Quad(1f, 1f), material);
                    }
                }
            });
            Camera.Main!.Render();
            target.Destroy();
            // Copied to a list while the capture is still open, since it is disposed when this
            // lambda returns.
            return log.Errors.ToList();
        });
        Assert.Empty(failed);
    }

    private static void AddOneParticle(Scene scene, string name, Material material)
    {
        // PlayOnAwake is off so that the particle set by hand below is the one drawn; its infinite
        // lifetime keeps it from expiring before the render.
        var system = scene.CreateObject(name).AddComponent(new ParticleSystem { PlayOnAwake = false });
        system.Renderer.Mesh = MeshFile.ToMesh(TestMeshes.Cube(), "Cube");
        system.Renderer.Material = material;
        system.SetParticles([new Particle { StartSize = 0.5f, RemainingLifetime = float.PositiveInfinity }]);
    }

    [GlTheory]
    [InlineData(SlimeShaders.Slime, "red")]
    [InlineData(SlimeShaders.UniformSlime, "blue")]
    public void The_base_map_spans_the_slime_bounds_stretched_or_at_one_scale(string shaderName, string expectedColour)
    {
        // Four stripes from the bottom: green, black, blue, red. Bounds 4 x 2 around the origin.
        var stripes = new Texture2D(1, 4) { FilterMode = FilterMode.Point };
        // Pixels run from the bottom row up, so each stripe takes a quarter of v: green to 0.25,
        // black to 0.5, blue to 0.75 and red to 1. Point filtering keeps neighbouring stripes from
        // blending.
        stripes.SetPixels([new Color(0, 1, 0), Color.Black, new Color(0, 0, 1), new Color(1, 0, 0)]);
        stripes.Apply();
        var pixel = gl.Run(() =>
        {
            var target = new RenderTexture(40, 20, 24);
            gl.LoadScene(scene =>
            {
                GlPictures.AddCamera(scene, target, 1f, s_background);
                var material = new Material(gl.Host.Resources.Shaders.Find(shaderName)!) { MainTexture = stripes };
                // Highlight and rim are turned off so that the sampled colour comes from the map
                // rather than from added light.
                material.SetFloat("_Specular", 0f);
                material.SetFloat("_Rim", 0f);
                GlPictures.AddMesh(scene, "Slime", TestMeshes.Lattice(2.2f, 1.2f, 0.1f, press: _ => 0f), material);
            });
            gl.Host.ShaderGlobals.SetVector("_Slime_Bounds", new Vector4(-2f, -1f, 2f, 1f));
            Camera.Main!.Render();
            var read = GlPictures.Read(target);
            target.Destroy();

            // World (0.5, 0.9): stretched, v = 0.95 (top stripe); at one scale the 1 x 4 picture spans 4 x 16, v = 0.56.
            return read.GetPixel(25, 19);
        });

        // Red and blue must differ by more than 0.2 to count. The green and black stripes have
        // neither, so sampling one of them gives "neither" and fails both cases.
        var dominant = pixel.R > pixel.B + 0.2f ? "red" : pixel.B > pixel.R + 0.2f ? "blue" : "neither";
        Assert.True(dominant == expectedColour, $"{shaderName} shows {pixel} at the top of the bounds");
    }

    /// <summary>
    /// Sorts a copy and picks an existing value without interpolating; p runs from 0 to 1 and
    /// values must not be empty. For 120 x 240 = 28800 lumas and p = 0.5 the index is 14399.5, cut
    /// to 14399.
    /// </summary>
    private static float Percentile(float[] values, float p)
    {
        var sorted = values.Order().ToArray();
        return sorted[(int)(p * (sorted.Length - 1))];
    }
}
