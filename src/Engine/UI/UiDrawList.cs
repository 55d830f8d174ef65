namespace SlimeToy.Engine.UI;

using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Text;

/// <summary>
/// The UI of one frame as a flat list of quads in drawing order, built without a
/// GPU (<see cref="UiDrawListBuilder"/>) and drawn by the window backend. The
/// lists keep their capacity from frame to frame.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiQuad> m_quads = [];
    private readonly List<GlyphAtlas> m_atlases = [];

    public IReadOnlyList<UiQuad> Quads => m_quads;

    /// <summary>The glyph atlases the text of this frame uses.</summary>
    public IReadOnlyList<GlyphAtlas> Atlases => m_atlases;

    public void Clear()
    {
        m_quads.Clear();
        m_atlases.Clear();
    }

    public void Add(Texture2D? texture, Rect screen, Rect uv, Color color, Rect clip)
    {
        if (screen.Width <= 0f || screen.Height <= 0f)
        {
            return;
        }

        var visible = screen.Intersect(clip);
        if (visible.Width <= 0f || visible.Height <= 0f)
        {
            return;
        }

        if (color.A <= 0f)
        {
            return;
        }

        m_quads.Add(new UiQuad
        {
            Texture = texture,
            Screen = screen,
            Uv = uv,
            Color = color,
            Clip = clip,
        });
    }

    internal void UseAtlas(GlyphAtlas atlas)
    {
        if (!m_atlases.Contains(atlas))
        {
            m_atlases.Add(atlas);
        }
    }
}
