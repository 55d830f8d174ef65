namespace SlimeToy.GLTests;

using System.Numerics;
using SlimeToy.Appearance;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.UI;

/// <summary>
/// What the slime shader promises, on small renders: dent walls that deepen in the slime's own
/// colour, clear jelly that shows the backdrop, glitter that changes as the surface turns, a
/// metallic coat tinted by the slime, a thin-film sheen, and no clipped white disc.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class SlimeLookTests(GlContext gl)
{
    private const int Width = 120;
    private const int Height = 240;
    private const float PixelsPerUnit = Width / 5f;
    private static readonly Color s_background = new(0.05f, 0.05f, 0.1f);
    private static readonly Color s_pink = new(0.95f, 0.55f, 0.75f);
    private static readonly Vector2 s_dentAt = new(0.4f, -0.6f);

    [GlFact]
    public void A_dent_wall_deepens_in_the_slime_colour_rather_than_greying()
    {
        // A round dent 0.8 deep; no press amount, so only the shape speaks.
        var picture = Render(TestMeshes.Lattice(2.9f, 5.4f, 0.1f, press: _ => 0f, height: p => -0.8f * MathF.Exp(-Vector2.DistanceSquared(p, s_dentAt) / 0.35f)),
            m => m.Color = s_pink, "dent");

        var (flatHue, flatSaturation, flatValue) = HsvColor.FromColor(At(picture, s_dentAt + new Vector2(-1.9f, -2.5f)));
        // The wall facing away from the light (lower left of the dent): the deep side.
        var (hue, saturation, value) = HsvColor.FromColor(At(picture, s_dentAt + new Vector2(-0.3f, -0.3f)));

        Assert.True(MathF.Abs(hue - flatHue) < 0.03f, $"wall hue {hue} against {flatHue}");
        Assert.True(saturation > flatSaturation + 0.08f, $"wall saturation {saturation} against {flatSaturation}");
        Assert.True(value < flatValue, $"wall value {value} against {flatValue}");
    }

    [GlTheory]
    [InlineData(0.8f, true)]
    [InlineData(0f, false)]
    public void A_clear_slime_shows_the_dotted_backdrop_through_it_and_an_opaque_one_hides_it(float clearness, bool showsDots)
    {
        var picture = Render(TestMeshes.Lattice(2.9f, 5.4f, 0.2f, press: _ => 0f), m =>
        {
            m.Color = new Color(0.8f, 0.92f, 1f);
            m.SetFloat("_Clearness", clearness);
        }, $"clear-{clearness}");

        // The backdrop's dots sit 0.9 apart; (0.45, 0.45) is the middle of one, (0, 0.45) between two.
        var onDot = GlPictures.Luma(At(picture, new Vector2(0.45f, 0.45f)));
        var between = GlPictures.Luma(At(picture, new Vector2(0f, 0.45f)));

        Assert.True(showsDots == onDot - between > 0.02f, $"on a dot {onDot}, between {between}");
        Assert.True(showsDots || MathF.Abs(onDot - between) < 0.01f, $"on a dot {onDot}, between {between}");
    }

    [GlFact]
    public void Glitter_speckles_the_surface_and_other_flakes_light_up_when_it_turns()
    {
        Action<Material> glitter = m =>
        {
            m.Color = new Color(0.35f, 0.55f, 0.85f);
            m.SetFloat("_Glitter", 0.8f);
            m.SetFloat("_GlitterScale", 40f);
        };
        var flat = Render(TestMeshes.Lattice(2.9f, 5.4f, 0.2f, press: _ => 0f), glitter, "glitter-flat");
        var turned = Render(TestMeshes.Lattice(2.9f, 5.4f, 0.2f, press: _ => 0f, height: p => 0.35f * p.X), glitter, "glitter-turned");
        var plain = Render(TestMeshes.Lattice(2.9f, 5.4f, 0.2f, press: _ => 0f), m => m.Color = new Color(0.35f, 0.55f, 0.85f), "glitter-none");

        var flakes = Speckles(flat);
        Assert.True(flakes.Count > 150, $"{flakes.Count} flake pixels with glitter");
        Assert.True(Speckles(plain).Count < 5, "speckles without glitter");

        // The brightest flakes are not the same ones once the surface has turned.
        var before = Brightest(flat, 40);
        var after = Brightest(turned, 40);
        Assert.True(before.Intersect(after).Count() < 20, $"{before.Intersect(after).Count()} of the 40 brightest flake pixels stayed lit");
    }

    [GlFact]
    public void A_metallic_coat_reflects_in_the_slime_colour_with_more_contrast_than_a_plain_one()
    {
        var gold = new Color(1f, 0.72f, 0.2f);
        var dome = TestMeshes.Lattice(2.9f, 5.4f, 0.15f, press: _ => 0f, height: p => 1.5f * MathF.Max(0f, 1f - (p.X * p.X / 12f) - (p.Y * p.Y / 40f)));
        var metal = Render(dome, m =>
        {
            m.Color = gold;
            m.SetFloat("_Metallic", 0.9f);
        }, "metal");
        var plain = Render(dome, m => m.Color = gold, "plain");

        // Bright reflections beside dark ones, as polished metal shows its surroundings.
        Assert.True(Contrast(metal) > Contrast(plain) + 0.2f, $"contrast of the metal {Contrast(metal)}, plain {Contrast(plain)}");

        // The bright parts carry the gold's own hue.
        var (goldHue, _, _) = HsvColor.FromColor(gold);
        var bright = metal.GetPixels().OrderBy(GlPictures.Luma).ElementAt(metal.Width * metal.Height * 90 / 100);
        var (hue, saturation, _) = HsvColor.FromColor(bright);
        Assert.True(MathF.Abs(hue - goldHue) < 0.04f && saturation > 0.5f, $"a bright part of the metal shows {bright}");
    }

    [GlFact]
    public void An_iridescent_sheen_spreads_hues_over_a_white_slime()
    {
        var mesh = TestMeshes.Lattice(2.9f, 5.4f, 0.2f, press: _ => 0f);
        var sheen = Render(mesh, m =>
        {
            m.Color = new Color(0.92f, 0.92f, 0.92f);
            m.SetFloat("_Iridescence", 0.8f);
        }, "sheen");
        var white = Render(mesh, m => m.Color = new Color(0.92f, 0.92f, 0.92f), "white");

        Assert.True(HueSpread(sheen) > 0.3f, $"hues with the sheen spread {HueSpread(sheen)}");
        Assert.True(white.GetPixels().Max(c => HsvColor.FromColor(c).S) < 0.08f, "a white slime without the sheen stays white");
    }

    [GlTheory]
    [InlineData(120, 240)]
    [InlineData(360, 120)]
    [InlineData(200, 200)]
    public void A_resting_surface_shows_no_hard_edged_band_or_seam_in_any_window_and_a_dent_keeps_its_gloss(int width, int height)
    {
        // A smooth plain jelly, the sharpest coat of the catalogue: any strip it mirrored would show an edge.
        Action<Material> glossy = m =>
        {
            m.Color = s_pink;
            m.SetFloat("_Smoothness", 0.95f);
        };
        var halfWidth = 5f * width / height;
        var flat = Render(TestMeshes.Lattice(halfWidth + 0.4f, 5.4f, 0.1f, press: _ => 0f), glossy, $"rest-{width}x{height}", width, height);

        // Along every row and column the resting surface changes only gently from pixel to pixel.
        var steepest = 0f;
        for (var y = 1; y < height - 1; y++)
        {
            for (var x = 1; x < width - 1; x++)
            {
                var here = GlPictures.Luma(flat.GetPixel(x, y));
                steepest = MathF.Max(steepest, MathF.Max(
                    MathF.Abs(GlPictures.Luma(flat.GetPixel(x + 1, y)) - here),
                    MathF.Abs(GlPictures.Luma(flat.GetPixel(x, y + 1)) - here)));
            }
        }

        Assert.True(steepest < 0.012f, $"a step of {steepest:0.000} in luma between two neighbouring pixels of the resting surface");

        // A dent still catches the lights: its brightest part stands well above the resting surface.
        var dented = Render(
            TestMeshes.Lattice(halfWidth + 0.4f, 5.4f, 0.1f, press: _ => 0f, height: p => -0.9f * MathF.Exp(-p.LengthSquared() / 0.6f)),
            glossy, $"dent-{width}x{height}", width, height);
        var (restBright, dentBright) = (0f, 0f);
        var ppu = height / 10f;
        for (var y = (int)(height / 2f - 1.5f * ppu); y < height / 2f + 1.5f * ppu; y++)
        {
            for (var x = (int)(width / 2f - 1.5f * ppu); x < width / 2f + 1.5f * ppu; x++)
            {
                restBright = MathF.Max(restBright, GlPictures.Luma(flat.GetPixel(x, y)));
                dentBright = MathF.Max(dentBright, GlPictures.Luma(dented.GetPixel(x, y)));
            }
        }

        Assert.True(dentBright > restBright + 0.06f, $"the dent's highlight {dentBright:0.00} against the resting surface's {restBright:0.00} there (steepest step {steepest:0.000})");
    }

    private Texture2D Render(MeshFile.Data mesh, Action<Material> setUp, string name, int width = Width, int height = Height)
    {
        var picture = gl.Run(() =>
        {
            var target = new RenderTexture(width, height, 24);
            gl.LoadScene(scene =>
            {
                GlPictures.AddCamera(scene, target, 5f, s_background);
                var material = new Material(gl.Host.Resources.Shaders.Find(SlimeShaders.Slime)!, name);
                setUp(material);
                GlPictures.AddMesh(scene, "Slime", mesh, material);
            });
            gl.Host.ShaderGlobals.SetVector("_Slime_Bounds", new Vector4(-5f * width / height, -5f, 5f * width / height, 5f));
            gl.Host.ShaderGlobals.SetVector("_Backdrop_Color", new Vector4(0.98f, 0.86f, 0.92f, 1f));
            Camera.Main!.Render();
            var read = GlPictures.Read(target);
            target.Destroy();
            return read;
        });
        GlPictures.Keep(picture, "look-" + name);
        return picture;
    }

    private static Color At(Texture2D picture, Vector2 world) =>
        picture.GetPixel((int)((Width / 2f) + (world.X * PixelsPerUnit)), (int)((Height / 2f) + (world.Y * PixelsPerUnit)));

    // Pixels that stand out from their neighbours: flakes, not the smooth body or a highlight.
    private static List<(int X, int Y)> Speckles(Texture2D picture)
    {
        var found = new List<(int, int)>();
        for (var y = 2; y < Height - 2; y++)
        {
            for (var x = 2; x < Width - 2; x++)
            {
                var here = GlPictures.Luma(picture.GetPixel(x, y));
                var around = (GlPictures.Luma(picture.GetPixel(x - 2, y)) + GlPictures.Luma(picture.GetPixel(x + 2, y))
                    + GlPictures.Luma(picture.GetPixel(x, y - 2)) + GlPictures.Luma(picture.GetPixel(x, y + 2))) / 4f;
                if (MathF.Abs(here - around) > 0.12f)
                {
                    found.Add((x, y));
                }
            }
        }

        return found;
    }

    private static HashSet<(int X, int Y)> Brightest(Texture2D picture, int count) =>
        [.. Speckles(picture).OrderByDescending(p => GlPictures.Luma(picture.GetPixel(p.X, p.Y))).Take(count)];

    // The luma between the darkest and the brightest twentieth of the pixels.
    private static float Contrast(Texture2D picture)
    {
        var lumas = picture.GetPixels().Select(GlPictures.Luma).Order().ToArray();
        return lumas[lumas.Length * 95 / 100] - lumas[lumas.Length * 5 / 100];
    }

    // How far apart the hues of the clearly coloured pixels lie (0 to 0.5 round the colour wheel).
    private static float HueSpread(Texture2D picture)
    {
        var hues = picture.GetPixels().Select(HsvColor.FromColor).Where(h => h.S > 0.06f).Select(h => h.H).ToArray();
        if (hues.Length < 100)
        {
            return 0f;
        }

        var spread = 0f;
        foreach (var a in hues.Take(200))
        {
            foreach (var b in hues.Skip(hues.Length / 2).Take(200))
            {
                var d = MathF.Abs(a - b);
                spread = MathF.Max(spread, MathF.Min(d, 1f - d));
            }
        }

        return spread;
    }
}
