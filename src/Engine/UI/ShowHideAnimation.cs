namespace SlimeToy.Engine.UI;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Text;

/// <summary>
/// A short fade of its object, with its children growing into place (<see cref="PopChildren"/>),
/// when the object is shown, and the same backwards when it is hidden: a dialog's cover fades in
/// while the panel on it pops up. Only the picture moves: a shown
/// object takes touches at once, and a hidden one is gone at once for input, the UI tree and the
/// code; what fades out is its last drawn picture. So a step that hides a dialog and goes on with
/// its work is never held up by the animation.
/// </summary>
public sealed class ShowHideAnimation : Component
{
    private readonly List<UiQuad> m_fading = [];
    private readonly List<(GlyphAtlas Atlas, int Generation)> m_fadingAtlases = [];
    private int m_fadingPopStart;
    private int m_fadingPopEnd;
    private Vector2 m_fadingPopCentre;
    private Clock m_shown = Clock.Done;
    private Clock m_hidden = Clock.Done;

    // Where this object's quads were in the last list built.
    private UiDrawList? m_lastList;
    private int m_lastVersion;
    private int m_lastStart;
    private int m_lastEnd;
    private int m_lastPopStart;
    private int m_lastPopEnd;
    private Vector2 m_lastPopCentre;

    /// <summary>Seconds the showing and the hiding take.</summary>
    public float Duration { get; set; } = 0.15f;

    /// <summary>Whether the children grow from <see cref="PopScale"/> to their full size about the object's centre while showing (and shrink back while hiding); off: everything only fades.</summary>
    public bool PopChildren { get; set; }

    /// <summary>The size of the children, as a fraction, when the showing starts and the hiding ends.</summary>
    public float PopScale { get; set; } = 0.92f;

    /// <summary>True while the showing animates.</summary>
    /// <summary>True while the picture of the hidden object fades.</summary>
    public bool IsHiding => m_fading.Count > 0;

    protected internal override void OnEnable()
    {
        DropFading();
        m_shown = Clock.Start;
        Host.Frames.Request();
    }

    protected internal override void OnDisable()
    {
        m_shown = Clock.Done;
        if (!KeepLastPicture())
        {
            return;
        }

        m_hidden = Clock.Start;
        UiFadeOuts.For(Host).Add(this);
        Host.Frames.Request();
    }

    protected internal override void OnDestroy() => DropFading();

    /// <summary>The drawing of this object starts at quad <paramref name="start"/> of <paramref name="list"/>.</summary>
    internal void BeginDraw(UiDrawList list, int start)
    {
        m_lastList = list;
        m_lastVersion = list.Version;
        m_lastStart = start;
        m_lastPopStart = m_lastPopEnd = start;
    }

    /// <summary>The object's own graphics are drawn; its children start at quad <paramref name="start"/>.</summary>
    internal void BeginChildren(int start) => m_lastPopStart = PopChildren ? start : m_lastStart;

    /// <summary>
    /// The drawing of this object ended at quad <paramref name="end"/>, its rectangle's centre on screen
    /// at <paramref name="centre"/>: the showing is applied to its quads.
    /// </summary>
    internal void EndDraw(UiDrawList list, int end, Vector2 centre)
    {
        m_lastEnd = end;
        m_lastPopEnd = PopChildren ? end : m_lastStart;
        m_lastPopCentre = centre;
        var p = Progress(ref m_shown);
        if (p >= 1f)
        {
            return;
        }

        // Ease out: quick at first, settling softly.
        var e = 1f - (1f - p) * (1f - p) * (1f - p);
        list.Transform(m_lastPopStart, m_lastPopEnd, centre, PopScale + (1f - PopScale) * e, 1f);
        list.Transform(m_lastStart, end, default, 1f, e);
        Host.Frames.Request();
    }

    /// <summary>Adds the fading picture of the hidden object to <paramref name="list"/>; false once it has faded (or cannot be drawn).</summary>
    internal bool DrawFading(UiDrawList list)
    {
        var p = Progress(ref m_hidden);
        if (p >= 1f || IsDestroyed || GameObject.Scene is not { IsLive: true } || !AtlasesUnchanged())
        {
            DropFading();
            return false;
        }

        // Ease in: it leaves slowly, then quickly.
        var e = p * p;
        var start = list.Quads.Count;
        for (var i = 0; i < m_fading.Count; i++)
        {
            list.AddKept(m_fading[i]);
        }

        var added = list.Quads.Count - start;
        if (added == m_fading.Count)
        {
            list.Transform(start + m_fadingPopStart, start + m_fadingPopEnd, m_fadingPopCentre, 1f - (1f - PopScale) * e, 1f);
        }

        list.Transform(start, start + added, default, 1f, 1f - e);
        Host.Frames.Request();
        return true;
    }

    // Progress, 0 to 1, of an animation drawn once more in this frame.
    private float Progress(ref Clock clock)
    {
        if (Duration <= 0f || clock.Seconds >= Duration)
        {
            return 1f;
        }

        clock = clock.Drawn(Host.Clock.FrameCount, Host.Clock.DeltaTime);
        return Math.Clamp(clock.Seconds / Duration, 0f, 1f);
    }

    /// <summary>
    /// The time an animation has been drawn for. It moves on with each frame drawn, by that frame's
    /// time but never more than <see cref="MaxStep"/>, so one slow frame (the first picture of a
    /// dialog rasterises its text) does not skip most of the animation.
    /// </summary>
    private readonly record struct Clock(float Seconds, long Frame)
    {
        public const float MaxStep = 1f / 30f;

        // The first frame drawn is one frame in: something shows at once.
        public static Clock Start => new(-1f, -1);

        public static Clock Done => new(float.PositiveInfinity, -1);

        public Clock Drawn(long frame, float delta)
        {
            if (frame == Frame)
            {
                return this;
            }

            var step = Math.Min(Math.Max(delta, 0f), MaxStep);
            return new Clock(Seconds < 0f ? 1f / 60f : Seconds + step, frame);
        }
    }

    // The quads drawn for this object in the list built last, if that list is what is on screen.
    private bool KeepLastPicture()
    {
        DropFading();
        var list = m_lastList;
        if (Duration <= 0f || list == null || list.Version != m_lastVersion || m_lastEnd > list.Quads.Count || m_lastEnd <= m_lastStart)
        {
            return false;
        }

        for (var i = m_lastStart; i < m_lastEnd; i++)
        {
            m_fading.Add(list.Quads[i]);
        }

        m_fadingPopStart = m_lastPopStart - m_lastStart;
        m_fadingPopEnd = m_lastPopEnd - m_lastStart;
        m_fadingPopCentre = m_lastPopCentre;
        foreach (var atlas in list.Atlases)
        {
            m_fadingAtlases.Add((atlas, atlas.Generation));
        }

        return true;
    }

    // A cleared glyph atlas no longer holds the text of the picture.
    private bool AtlasesUnchanged()
    {
        foreach (var (atlas, generation) in m_fadingAtlases)
        {
            if (atlas.Generation != generation)
            {
                return false;
            }
        }

        return true;
    }

    private void DropFading()
    {
        m_fading.Clear();
        m_fadingAtlases.Clear();
    }
}
