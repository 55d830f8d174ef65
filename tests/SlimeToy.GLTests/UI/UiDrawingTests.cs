/*
 * Draws UI over a scene in a real window and checks the pixels that come out. DrawFrame builds the
 * canvas, renders one frame with a UiPainter as overlay, and hands back both the window's picture
 * and the painter's draw list. The tests then sample the picture at places worked out from the
 * layout or from the listed quads.
 */
namespace SlimeToy.GLTests.UI;

using System.Numerics;
using SlimeToy.Engine.Backend;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;

[Collection(GlCollection.Name)]
public sealed class UiDrawingTests(GlContext gl)
{
    private static readonly Color s_background = new(1f, 1f, 1f);

    // Builds the scene, draws one frame with the UI over it and reads the window back. The
    // reference is square like the test window, so the canvas is 1080 units across both ways.
    private Texture2D DrawFrame(Action<Transform> buildUi, out UiDrawList drawn)
    {
        // A lambda cannot assign an out parameter, so the list travels through this local.
        UiDrawList? list = null;
        var picture = gl.Run(() =>
        {
            gl.LoadScene(scene =>
            {
                scene.CreateObject("Main Camera").AddComponent(new Camera { BackgroundColor = s_background });
                buildUi(UiFactory.CreateCanvas(scene, new Vector2(1080f, 1080f)).Transform);
            });
            var painter = new UiPainter(gl.Host);
            var overlays = ScreenOverlays.For(gl.Host);
            overlays.Add(painter, UiPainter.OverlayOrder);
            try
            {
                gl.Host.GetSystem<RaylibSceneRenderer>()!.RunFrame(gl.Host);
            }
            finally
            {
                // The host outlives this frame, so a painter left behind, even after a failed
                // frame, would draw over later tests.
                overlays.Remove(painter);
            }

            list = painter.DrawList;
            var screen = new Texture2D(gl.Host.Screen.Width, gl.Host.Screen.Height);
            screen.ReadPixels(new PixelRect(0, 0, screen.Width, screen.Height), 0, 0);
            return screen;
        });
        drawn = list!;
        return picture;
    }

    [GlFact]
    public void Panels_draw_over_the_scene_in_hierarchy_order_and_masks_cut_their_children()
    {
        var picture = DrawFrame(root =>
        {
            var panel = UiFactory.CreateImage("Panel", root, new Color(1, 0, 0)).RectTransform!;
            panel.SizeDelta = new Vector2(540, 540); // the middle quarter of the window's width
            panel.GameObject.AddComponent<RectMask>();
            var child = UiFactory.CreateImage("Child", panel, new Color(0, 0, 1)).RectTransform!;
            child.SizeDelta = new Vector2(1080, 100); // wider than the panel: cut at its edges
        }, out _);
        GlPictures.Keep(picture, "ui-panels");
        var w = picture.Width;
        var h = picture.Height;
        // In canvas units from the centre, the panel reaches 270 each way and the child 50 up and
        // down. The centre is therefore the child's blue, drawn after its parent. A point w / 8 =
        // 135 units off vertically is past the child but still on the red panel. The last point
        // lies 405 units to the left, where the child would show if the mask did not cut it at
        // 270.
        Assert.Equal((Color32)new Color(0, 0, 1), (Color32)picture.GetPixel(w / 2, h / 2));
        Assert.Equal((Color32)new Color(1, 0, 0), (Color32)picture.GetPixel(w / 2, h / 2 + w / 8));
        Assert.Equal((Color32)s_background, (Color32)picture.GetPixel(w / 8, h / 2));
    }

    [GlFact]
    public void Every_glyph_of_mixed_latin_and_chinese_text_puts_ink_on_the_screen()
    {
        var picture = DrawFrame(root =>
        {
            var label = UiFactory.CreateLabel("Title", root, "确定 Confirm 確定", 110f);
            label.Color = Color.Black;
            label.RectTransform!.SizeDelta = new Vector2(1080, 200);
        }, out var drawn);
        GlPictures.Keep(picture, "ui-mixed-text");
        var glyphQuads = drawn.Quads.Where(q => q.Texture != null).ToList();
        // Spaces yield no textured quad, so 2 + 7 + 2 = 11 are expected.
        Assert.Equal("确定Confirm確定".Length, glyphQuads.Count);
        foreach (var quad in glyphQuads)
        {
            var darkest = 1f;
            // Bounds are widened to whole pixels: a quad from 10.3 to 20.6 is read from 10 to 20,
            // so partly covered edges count too.
            for (var y = (int)quad.Screen.YMin; y < (int)MathF.Ceiling(quad.Screen.YMax); y++)
            {
                for (var x = (int)quad.Screen.XMin; x < (int)MathF.Ceiling(quad.Screen.XMax); x++)
                {
                    darkest = MathF.Min(darkest, GlPictures.Luma(picture.GetPixel(x, y)));
                }
            }

            // Drawn texel for pixel, stems reach full ink rather than a blurred grey.
            Assert.True(darkest < 0.2f, $"glyph at {quad.Screen} is only {darkest:0.00} dark");
        }
    }
}
