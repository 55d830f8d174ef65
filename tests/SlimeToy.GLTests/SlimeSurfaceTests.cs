using System.Numerics;

namespace SlimeToy.GLTests;

[Collection(GlCollection.Name)]
public sealed class SlimeSurfaceTests(GlContext gl)
{
    private static readonly Color s_base = new(0.15f, 0.75f, 0.3f);
    private static readonly Color s_pressed = new(0.9f, 0.1f, 0.6f);
    private static readonly Color s_background = new(0.05f, 0.05f, 0.1f);
    private static readonly Vector2 s_pressAt = new(1.2f, -2.5f);

    [GlFact]
    public void The_slime_lattice_renders_glossy_with_the_pressed_colour_where_uv0_z_is_one()
    {
        var picture = gl.Run(() =>
        {
            // The lattice of a 5 x 10 view with its border, a gentle dome so the light has something to show.
            var data = TestMeshes.Lattice(2.9f, 5.4f, 0.19f,
                press: p => Vector2.Distance(p, s_pressAt) < 0.9f ? 1f : 0f,
                height: p => 1.5f * MathF.Max(0f, 1f - p.X * p.X / 12f - p.Y * p.Y / 40f));
            var target = new RenderTexture(120, 240, 24);
            gl.LoadScene(scene =>
            {
                GlPictures.AddCamera(scene, target, 5f, s_background);
                var material = new Material(Shader.Find(Shader.SlimeName)!, "Test slime");
                material.SetColor("_Color", s_base);
                material.SetColor("_Color_Pressed", s_pressed);
                GlPictures.AddMesh(scene, "Slime", data, material);
            });
            ShaderGlobals.SetVector("_Slime_Bounds", new Vector4(-2.5f, -5f, 2.5f, 5f));
            Camera.Main!.Render();
            var read = GlPictures.Read(target);
            target.Destroy();
            return read;
        });
        GlPictures.Keep(picture, "slime-lattice");

        // The surface fills the view.
        foreach (var (x, y) in new[] { (1, 1), (118, 1), (1, 238), (118, 238), (60, 120) })
        {
            Assert.NotEqual((Color32)s_background, (Color32)picture.GetPixel(x, y));
        }

        // Pressed area (world (1.2, -2.5) is pixel (60 + 1.2 * 24, 120 - 2.5 * 24)): the pressed colour's hue.
        var pressed = picture.GetPixel(89, 60);
        Assert.True(pressed.R > pressed.G + 0.2f && pressed.B > pressed.G, $"pressed area shows {pressed}");
        var plain = picture.GetPixel(30, 60);
        Assert.True(plain.G > plain.R + 0.2f, $"unpressed area shows {plain}");

        // Glossy: a small, near-white highlight over a clearly darker body.
        var lumas = picture.GetPixels().Select(GlPictures.Luma).ToArray();
        var highlight = lumas.Count(l => l > 0.92f);
        Assert.InRange(highlight, 10, lumas.Length / 5);
        Assert.True(lumas.Min() < 0.55f, $"darkest {lumas.Min()}");
        Assert.True(lumas.Max() - Percentile(lumas, 0.5f) > 0.3f, "the highlight stands out from the body");
    }

    [GlFact]
    public void Back_faces_are_culled_so_a_lattice_wound_the_other_way_is_invisible()
    {
        var picture = gl.Run(() =>
        {
            var data = TestMeshes.Lattice(2f, 2f, 0.5f, press: _ => 0f);
            for (var i = 0; i < data.Indices.Length; i += 3)
            {
                (data.Indices[i + 1], data.Indices[i + 2]) = (data.Indices[i + 2], data.Indices[i + 1]);
            }

            var target = new RenderTexture(32, 32, 24);
            gl.LoadScene(scene =>
            {
                GlPictures.AddCamera(scene, target, 3f, s_background);
                GlPictures.AddMesh(scene, "Reversed", data, new Material(Shader.Find(Shader.UnlitName)!) { Color = Color.White });
            });
            Camera.Main!.Render();
            var read = GlPictures.Read(target);
            target.Destroy();
            return read;
        });

        Assert.Equal((Color32)s_background, (Color32)picture.GetPixel(16, 16));
    }

    private static float Percentile(float[] values, float p)
    {
        var sorted = values.Order().ToArray();
        return sorted[(int)(p * (sorted.Length - 1))];
    }
}
