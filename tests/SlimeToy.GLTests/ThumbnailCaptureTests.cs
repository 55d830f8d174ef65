namespace SlimeToy.GLTests;

using System.Numerics;
using SlimeToy.Appearance;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Storage;
using SlimeToy.Saved;
using SlimeToy.Saved.Screens;
using SlimeToy.Shell;

/// <summary>
/// The thumbnail a save takes, drawn straight at its own size: the same picture as the screen's
/// view drawn at the screen's size, cut as saving cuts it (all of it for the grid, the middle half
/// of its height for a shape) and scaled to 410 wide, up to the softer edges of the smaller drawing.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class ThumbnailCaptureTests(GlContext gl)
{
    private const int ScreenWidth = 540;
    private const int ScreenHeight = 960;
    private static readonly Color s_background = new(0.2f, 0.4f, 0.3f);

    [GlTheory]
    [InlineData("0_0.2")]
    [InlineData("3_0.5")]
    public void The_thumbnail_shows_what_the_screen_shows_cut_and_scaled_as_saving_cuts_it(string meshInfo)
    {
        var (thumbnail, reference) = gl.Run(() =>
        {
            if (gl.Host.GetService<ISettingsStore>() == null)
            {
                gl.Host.SetService<ISettingsStore>(new MemorySettingsStore());
            }

            var screen = (gl.Host.Screen.Width, gl.Host.Screen.Height);
            gl.Host.Screen.Width = ScreenWidth;
            gl.Host.Screen.Height = ScreenHeight;
            CurrentSlime.MeshInfo = meshInfo;
            SaveSlime save = null!;
            gl.LoadScene(scene =>
            {
                var camera = GlPictures.AddCamera(scene, null!, 5f, s_background);
                camera.TargetTexture = null;
                camera.Aspect = (float)ScreenWidth / ScreenHeight;
                save = camera.GameObject.AddComponent<SaveSlime>();
                var material = new Material(gl.Host.Resources.Shaders.Find(SlimeShaders.Slime)!, "thumbnail");
                material.Color = new Color(0.95f, 0.55f, 0.75f);

                // A dented slime over part of the view, so that both halves of the screen differ.
                GlPictures.AddMesh(scene, "Slime", TestMeshes.Lattice(2f, 3.5f, 0.1f, press: _ => 0f, height: p => -0.8f * MathF.Exp(-Vector2.DistanceSquared(p, new Vector2(0.5f, 1.5f)) / 0.3f)), material);
            });
            gl.Host.ShaderGlobals.SetVector("_Slime_Bounds", new Vector4(-2.8f, -5f, 2.8f, 5f));
            try
            {
                var thumbnail = save.CaptureThumbnail()!;
                return (thumbnail, FullSizeCut(Camera.Main!, meshInfo != "0_0.2"));
            }
            finally
            {
                // The window's size is the other tests' again.
                (gl.Host.Screen.Width, gl.Host.Screen.Height) = screen;
            }
        });
        GlPictures.Keep(thumbnail, "thumbnail-" + meshInfo);
        GlPictures.Keep(reference, "thumbnail-reference-" + meshInfo);

        Assert.Equal((reference.Width, reference.Height), (thumbnail.Width, thumbnail.Height));
        var (mean, share) = Difference(thumbnail, reference);
        Assert.True(mean < 0.02f, $"mean difference {mean}");
        Assert.True(share < 0.05f, $"{share:P1} of the pixels differ by more than 0.1");
    }

    // The screen-sized drawing, cut and scaled as saving did it before it drew at the thumbnail's size.
    private Texture2D FullSizeCut(Camera camera, bool shape)
    {
        var target = new RenderTexture(ScreenWidth, ScreenHeight, 16);
        var background = camera.BackgroundColor;
        if (shape)
        {
            camera.BackgroundColor = background with { A = 0f };
        }

        camera.TargetTexture = target;
        camera.Render();
        camera.TargetTexture = null;
        camera.BackgroundColor = background;
        var h = shape ? ScreenHeight / 2 : ScreenHeight;
        var capture = new Texture2D(ScreenWidth - 1, h - 1);
        gl.Host.RenderTargets.Active = target;
        capture.ReadPixels(new PixelRect(0, shape ? ScreenHeight / 4 : 0, capture.Width, capture.Height), 0, 0);
        gl.Host.RenderTargets.Active = null;
        target.Destroy();
        return GlobalControler.ScaleTexture(capture, GlobalControler.ThumbnailWidth);
    }

    private static (float Mean, float Share) Difference(Texture2D a, Texture2D b)
    {
        var pa = a.GetPixels();
        var pb = b.GetPixels();
        var sum = 0f;
        var far = 0;
        for (var i = 0; i < pa.Length; i++)
        {
            var d = MathF.Max(MathF.Max(MathF.Abs(pa[i].R - pb[i].R), MathF.Abs(pa[i].G - pb[i].G)), MathF.Max(MathF.Abs(pa[i].B - pb[i].B), MathF.Abs(pa[i].A - pb[i].A)));
            sum += d;
            far += d > 0.1f ? 1 : 0;
        }

        return (sum / pa.Length, (float)far / pa.Length);
    }
}
