/*
 * Checks the quads that images and panels turn into, without painting them. Draw builds a small
 * scene, runs UiDrawListBuilder over it and returns a copy of the quads; the tests then measure
 * their screen rectangles and colours. The window matches the canvas reference, so one canvas unit
 * is one pixel and the expected sizes can be read straight from the inputs.
 */
namespace SlimeToy.Engine.Tests.UI;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;

public sealed class ImageTests
{
    private static List<UiQuad> Draw(Action<Transform> build)
    {
        var ui = UiTestHost.Create((_, root) => build(root));
        var list = new UiDrawList();
        new UiDrawListBuilder().Build(ui.Scene, ui.Host.Screen, list);
        return [.. list.Quads];
    }

    /// <summary>
    /// The smaller of the two ratios wins: 200 × 100 in 400 × 400 allows 2 and 4, so it is drawn at
    /// 400 × 200. A 100 × 100 sprite in 600 × 300 allows 6 and 3, giving 300 × 300.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 400, 400, 400, 200)] // wide sprite in a square: full width, centred vertically
    [InlineData(100, 200, 400, 400, 200, 400)]
    [InlineData(100, 100, 600, 300, 300, 300)]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle_centred(int spriteW, int spriteH, float boxW, float boxH, float drawnW, float drawnH)
    {
        var sprite = Sprite.Create(new Texture2D(spriteW, spriteH));
        var quads = Draw(root =>
        {
            var image = UiFactory.CreateImage("Picture", root, Color.White, sprite);
            image.PreserveAspect = true;
            image.RectTransform!.SizeDelta = new Vector2(boxW, boxH);
        });
        var quad = Assert.Single(quads);
        Assert.Equal(new Vector2(drawnW, drawnH), quad.Screen.Size);
        Assert.Equal(new Vector2(540, 960), quad.Screen.Center);
    }

    [Fact]
    public void A_sliced_panel_keeps_its_corners_at_their_size_whatever_the_panel_size()
    {
        foreach (var size in new[] { new Vector2(300, 200), new Vector2(900, 700) })
        {
            var quads = Draw(root => UiFactory.CreatePanel("Panel", root, Color.White, 40).RectTransform!.SizeDelta = size);
            // Nine quads form a three by three grid, and only the middle row and column stretch.
            Assert.Equal(9, quads.Count);
            var corner = quads[0];
            Assert.Equal(new Vector2(40, 40), corner.Screen.Size);
            // The quads level with the first corner must span the panel without gap or overlap: 40
            // + 220 + 40 for the 300 wide one.
            Assert.Equal(size.X, quads.Where(q => q.Screen.Y == corner.Screen.Y).Sum(q => q.Screen.Width), 0.01f);
        }
    }

    [Fact]
    public void A_panel_smaller_than_its_corners_shrinks_them_to_fit()
    {
        var quads = Draw(root => UiFactory.CreatePanel("Pill", root, Color.White, 40).RectTransform!.SizeDelta = new Vector2(300, 40));
        // Two corners of 40 need 80 units of height but only 40 exist, so each shrinks to 20 and
        // no height remains for a middle row.
        Assert.All(quads, q => Assert.True(q.Screen.Height <= 20.01f));
        Assert.Equal(40f, quads.Where(q => q.Screen.X == quads[0].Screen.X).Sum(q => q.Screen.Height), 0.01f);
    }

    [Fact]
    public void Colour_alpha_dims_the_drawn_quad_and_zero_alpha_draws_nothing()
    {
        var quads = Draw(root =>
        {
            UiFactory.CreateImage("Dimmed", root, Color.White.WithAlpha(0.4f));
            UiFactory.CreateImage("Invisible", root, Color.White.WithAlpha(0f));
        });
        // Two images yield one quad: the fully transparent one is left out of the list altogether.
        Assert.Equal(0.4f, Assert.Single(quads).Color.A);
    }
}
