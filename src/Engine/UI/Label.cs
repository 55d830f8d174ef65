namespace SlimeToy.Engine.UI;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Text;

/// <summary>
/// A text label. The font size is in canvas units (the em size); text is laid
/// out and rasterised at the pixel size it has on screen, so it is crisp at any
/// window size. The layout is kept until the text, size, box or settings change.
/// </summary>
public sealed class Label : Graphic
{
    private static readonly Logger s_log = Log.For("UI");
    private readonly TextLayout m_layout = new();
    private readonly TextLayout m_measure = new();
    private LayoutKey m_measureKey;
    private string m_text = "";
    private LayoutKey m_layoutKey;
    private bool m_reportedNoFont;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => m_text;
        set => m_text = value ?? "";
    }

    /// <summary>Em size in canvas units.</summary>
    public float FontSize { get; set; } = 40f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Wraps lines to the rectangle's width; off lets lines run past it.</summary>
    public bool Wrap { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>The font; null uses the host's default font.</summary>
    public Font? Font { get; set; }

    /// <summary>The font used to draw: <see cref="Font"/> or the default one.</summary>
    public Font? ResolvedFont => Font ?? (GameObject?.Scene != null || EngineHost.Current != null ? FontLibrary.For(Host).Default : null);

    /// <summary>The layout as last drawn (pixels of the screen).</summary>
    public TextLayout Layout => m_layout;

    /// <summary>Width and height the text needs (canvas units), without wrapping.</summary>
    public Vector2 GetPreferredSize() => Measure(float.PositiveInfinity, 1f);

    /// <summary>
    /// Height the text needs (canvas units) when wrapped to <paramref name="width"/> canvas units
    /// (or not wrapped when wrapping is off). Given the screen's pixels per unit, it is measured
    /// exactly as it will be drawn there, so a box of this height holds every line.
    /// </summary>
    public float GetPreferredHeight(float width, float pixelsPerUnit = 1f) => Measure(width, pixelsPerUnit).Y;

    private Vector2 Measure(float width, float pixelsPerUnit)
    {
        var font = ResolvedFont;
        if (font == null)
        {
            return Vector2.Zero;
        }

        var ppu = pixelsPerUnit > 0f ? pixelsPerUnit : 1f;
        var wrap = Wrap && !float.IsPositiveInfinity(width);
        var pixelSize = Math.Max(1, (int)MathF.Round(FontSize * ppu));
        var key = new LayoutKey(m_text, font, font.Atlas.Generation, pixelSize, wrap ? width * ppu : 0f, 0f, wrap, TextAnchor.UpperLeft, LineSpacing);
        if (key != m_measureKey)
        {
            m_measureKey = key;
            m_measure.Build(font, m_text, new TextLayoutSettings(key.PixelSize, key.BoxWidth, 0f, wrap, LineSpacing: LineSpacing, MeasureOnly: true));
        }

        return new Vector2(m_measure.Width / ppu, m_measure.Height / ppu);
    }

    /// <summary>Lays the text out for the given on-screen scale (pixels per canvas unit) and box, unless it is laid out so already.</summary>
    public TextLayout LayOut(Vector2 scale, Vector2 boxPixels)
    {
        var font = ResolvedFont;
        if (font == null)
        {
            if (!m_reportedNoFont)
            {
                m_reportedNoFont = true;
                s_log.Error($"Label '{Name}' has no font; its text is not drawn");
            }

            return m_layout;
        }

        var pixelSize = Math.Max(1, (int)MathF.Round(FontSize * scale.Y));
        var key = new LayoutKey(m_text, font, font.Atlas.Generation, pixelSize, boxPixels.X, boxPixels.Y, Wrap, Alignment, LineSpacing);
        if (key != m_layoutKey)
        {
            m_layoutKey = key;
            m_layout.Build(font, m_text, new TextLayoutSettings(pixelSize, boxPixels.X, boxPixels.Y, Wrap, Alignment, LineSpacing));
        }

        return m_layout;
    }

    protected override void Populate(UiDrawList list, RectTransform rt, in UiSpace space)
    {
        if (m_text.Length == 0)
        {
            return;
        }

        var box = space.ToScreen(rt.Rect);
        var layout = LayOut(space.Scale, box.Size);
        var font = m_layoutKey.Font;
        if (font == null)
        {
            return;
        }

        list.UseAtlas(font.Atlas);
        AddGlyphQuads(list, font.Atlas, layout, new Vector2(MathF.Round(box.XMin), MathF.Round(box.YMax)), DrawColor, space.Clip);
    }

    /// <summary>Adds one quad per visible glyph; <paramref name="topLeft"/> is the box's top-left pixel.</summary>
    internal static void AddGlyphQuads(UiDrawList list, GlyphAtlas atlas, TextLayout layout, Vector2 topLeft, Color color, Rect clip)
    {
        var glyphs = layout.Glyphs;
        var pages = atlas.Pages;
        var inv = 1f / GlyphAtlas.PageSize;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var a = g.Glyph;
            if (!a.HasBitmap)
            {
                continue;
            }

            // Whole pixels: the atlas holds the glyph at its drawn size, texel for pixel.
            var left = MathF.Round(topLeft.X + g.X) + a.OffsetX;
            var top = MathF.Round(topLeft.Y - g.Baseline) + a.OffsetTop;
            var screen = new Rect(left, top - a.Height, a.Width, a.Height);
            var uv = new Rect(a.X * inv, a.Y * inv, a.Width * inv, a.Height * inv);
            list.Add(pages[a.Page].Texture, screen, uv, color, clip);
        }
    }

    private readonly record struct LayoutKey(
        string? Text, Font? Font, int AtlasGeneration, int PixelSize, float BoxWidth, float BoxHeight, bool Wrap, TextAnchor Alignment, float LineSpacing);
}
