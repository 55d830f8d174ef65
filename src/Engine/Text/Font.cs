namespace SlimeToy.Engine.Text;

using SlimeToy.Engine.Logging;

/// <summary>
/// A fallback chain of faces with one glyph atlas. Each character is drawn by
/// the first face that has it; the first face gives the line metrics. A
/// character no face has is drawn as the first face's missing-glyph box and
/// logged once.
/// </summary>
public sealed class Font
{
    private static readonly Logger s_log = Log.For("Text");
    private readonly FontFace[] m_faces;
    private readonly Dictionary<int, ResolvedGlyph> m_resolved = [];
    private readonly HashSet<int> m_reportedMissing = [];

    public Font(string name, IReadOnlyList<FontFace> faces)
    {
        if (faces.Count == 0)
        {
            throw new ArgumentException("A font needs at least one face", nameof(faces));
        }

        Name = name;
        m_faces = [.. faces];
        Atlas = new GlyphAtlas(m_faces);
    }

    public string Name { get; }

    public GlyphAtlas Atlas { get; }

    /// <summary>The face and glyph that draw <paramref name="codepoint"/>.</summary>
    public ResolvedGlyph Resolve(int codepoint)
    {
        if (m_resolved.TryGetValue(codepoint, out var found))
        {
            return found;
        }

        var resolved = new ResolvedGlyph(0, 0);
        for (var i = 0; i < m_faces.Length; i++)
        {
            var glyph = m_faces[i].FindGlyph(codepoint);
            if (glyph != 0)
            {
                resolved = new ResolvedGlyph(i, glyph);
                break;
            }
        }

        if (resolved.IsMissing && m_reportedMissing.Add(codepoint))
        {
            s_log.Error($"No glyph for U+{codepoint:X4} in font {Name}");
        }

        m_resolved[codepoint] = resolved;
        return resolved;
    }

    /// <summary>Distance from the top of a line to its baseline, in pixels, at an em size.</summary>
    public float AscentAt(float pixelSize) => m_faces[0].Ascent * pixelSize;

    /// <summary>Baseline-to-baseline distance at an em size.</summary>
    public float LineHeightAt(float pixelSize) => (m_faces[0].Ascent - m_faces[0].Descent + m_faces[0].LineGap) * pixelSize;

    /// <summary>Kerning between two glyphs of the same face, pixels at an em size.</summary>
    internal float Kerning(int face, int left, int right, int pixelSize)
    {
        var f = m_faces[face];
        return f.Kerning(left, right, f.ScaleFor(pixelSize));
    }
}
