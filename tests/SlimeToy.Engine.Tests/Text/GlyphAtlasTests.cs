/*
 * Checks the glyph atlas from two sides: painting one long label at growing window sizes until the
 * atlas is cleared and filled again, and measuring text without adding any glyph. The painting
 * test watches Generation, which goes up by one when the atlas is cleared.
 */
namespace SlimeToy.Engine.Tests.Text;

using System.Numerics;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Tests.UI;
using SlimeToy.Engine.Text;
using SlimeToy.Engine.UI;

public sealed class GlyphAtlasTests
{
    /// <summary>
    /// Discards the drawing calls, so a paint runs without a graphics device while layout and glyph
    /// lookup still take place.
    /// </summary>
    private sealed class NullPainter : IScreenPainter
    {
        public void DrawTexture(Texture texture, Rect source, Rect destination, Color tint)
        {
        }

        public void FillRect(Rect rect, Color color)
        {
        }
    }

    [Fact]
    public void Many_window_sizes_fill_the_atlas_and_it_is_cleared_after_a_frame_and_refilled()
    {
        Label? label = null;
        var ui = UiTestHost.Create((_, root) =>
        {
            label = UiFactory.CreateLabel("Text", root, "确定要观看广告解锁元素吗？確定要觀看廣告解鎖元素嗎？ Watch an ad to unlock?", 150f);
            label.RectTransform!.SizeDelta = new Vector2(1080, 1900);
        });
        ui.Host.SetService(new FontLibrary(UiTestHost.AssetRoot)); // an atlas of its own
        // Taken after the font service is replaced, so that this is the atlas the label draws
        // from.
        var atlas = label!.ResolvedFont!.Atlas;
        var painter = new UiPainter(ui.Host);
        var generation = atlas.Generation;
        // Stops at the first clearing, or after 43 widths at most; the assertion after the loop
        // tells the two apart.
        for (var width = 1080; width <= 1920 && atlas.Generation == generation; width += 20)
        {
            ui.Host.Screen.Width = width;
            ui.Host.Screen.Height = width * 16 / 9;
            painter.Paint(new NullPainter());
            Assert.True(atlas.Pages.Count <= GlyphAtlas.MaxPages + 1);
        }

        Assert.Equal(generation + 1, atlas.Generation);
        Assert.Single(atlas.Pages);

        // The next frame lays the label out again and draws from fresh glyphs.
        painter.Paint(new NullPainter());
        Assert.True(atlas.GlyphCount > 0);
        // Glyphs without a bitmap, such as spaces, are let through because they occupy no page.
        Assert.All(label.Layout.Glyphs, g => Assert.True(!g.Glyph.HasBitmap || g.Glyph.Page == 0));
        Assert.Contains(painter.DrawList.Quads, q => q.Texture == atlas.Pages[0].Texture);
    }

    [Fact]
    public void Measuring_text_rasterises_nothing()
    {
        var font = new FontLibrary(UiTestHost.AssetRoot).Default!;
        var layout = new TextLayout();
        layout.Build(font, "确定 Confirm 確定", new TextLayoutSettings(64, 0f, 0f, Wrap: false, MeasureOnly: true));
        Assert.Equal(0, font.Atlas.GlyphCount);
        // The layout must still yield a real width: 64 * 6 is 384, a low floor for thirteen
        // characters at size 64.
        Assert.True(layout.Width > 64 * 6);
    }
}
