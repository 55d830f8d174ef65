namespace SlimeToy.Engine.UI;

using System.Numerics;
using System.Runtime.InteropServices;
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

    /// <summary>Counts the lists built into this one: what was recorded at one build is stale at the next.</summary>
    public int Version { get; private set; }

    public void Clear()
    {
        m_quads.Clear();
        m_atlases.Clear();
        Version++;
    }

    /// <summary>
    /// Scales quads <paramref name="start"/> to <paramref name="end"/> (not included) about the screen
    /// point <paramref name="centre"/> and multiplies their alpha: a part that pops up or fades.
    /// </summary>
    internal void Transform(int start, int end, Vector2 centre, float scale, float alpha)
    {
        var quads = CollectionsMarshal.AsSpan(m_quads);
        for (var i = Math.Max(0, start); i < Math.Min(end, quads.Length); i++)
        {
            ref var q = ref quads[i];
            if (scale != 1f)
            {
                q.Screen = ScaleAbout(q.Screen, centre, scale);
                q.Clip = ScaleAbout(q.Clip, centre, scale);
            }

            q.Color = q.Color.WithAlpha(q.Color.A * alpha);
        }
    }

    /// <summary>Adds a quad kept from an earlier list (a fading picture), unless its texture is gone.</summary>
    internal void AddKept(in UiQuad quad)
    {
        if (quad.Texture is { IsDestroyed: true } || quad.Color.A <= 0f)
        {
            return;
        }

        m_quads.Add(quad);
    }

    private static Rect ScaleAbout(Rect r, Vector2 centre, float scale) =>
        new(centre.X + (r.X - centre.X) * scale, centre.Y + (r.Y - centre.Y) * scale, r.Width * scale, r.Height * scale);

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
