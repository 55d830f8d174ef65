namespace SlimeToy.Engine.Input;

using System.Numerics;

/// <summary>
/// Turns the touch points the platform reports each frame (id and position) into
/// finger samples: a new id goes down, a moved one moves, a missing one goes up
/// where it was last seen. Finger ids are the platform's ids plus <see cref="IdBase"/>,
/// so they never meet the mouse's fingers.
/// </summary>
public sealed class TouchTracker
{
    public const int IdBase = 100;

    private readonly Dictionary<int, Vector2> m_down = [];
    private readonly Dictionary<int, Vector2> m_now = [];
    private readonly List<int> m_gone = [];

    /// <summary>Fingers down now.</summary>
    public int Count => m_down.Count;

    /// <summary>Starts a frame's report.</summary>
    public void Begin() => m_now.Clear();

    /// <summary>One touch point of this frame's report.</summary>
    public void Report(int platformId, Vector2 position) => m_now[IdBase + platformId] = position;

    /// <summary>Ends the report and adds the samples it makes to <paramref name="into"/>.</summary>
    public void End(List<PointerSample> into)
    {
        foreach (var (id, at) in m_now)
        {
            if (!m_down.TryGetValue(id, out var was))
            {
                into.Add(new PointerSample(PointerSampleKind.Down, id, at));
            }
            else if (was != at)
            {
                into.Add(new PointerSample(PointerSampleKind.Move, id, at));
            }
        }

        m_gone.Clear();
        foreach (var id in m_down.Keys)
        {
            if (!m_now.ContainsKey(id))
            {
                m_gone.Add(id);
            }
        }

        foreach (var id in m_gone)
        {
            into.Add(new PointerSample(PointerSampleKind.Up, id, m_down[id]));
            m_down.Remove(id);
        }

        foreach (var (id, at) in m_now)
        {
            m_down[id] = at;
        }
    }

    /// <summary>Lifts every finger where it was last seen (the window lost the focus).</summary>
    public void ReleaseAll(List<PointerSample> into)
    {
        foreach (var (id, at) in m_down)
        {
            into.Add(new PointerSample(PointerSampleKind.Up, id, at));
        }

        m_down.Clear();
    }
}
