namespace SlimeToy.Engine.Input;

using SlimeToy.Engine.Timing;

/// <summary>
/// A window's waiting for tests: a fake clock that naps move on, input from a
/// <see cref="ScriptedInputSource"/> (what is queued there has arrived), and actions set for
/// moments of that clock (queue a press at 5 s) that run when a nap reaches them.
/// </summary>
public sealed class ScriptedFrameWait(ScriptedInputSource? input = null) : IFrameWait
{
    private readonly List<(double At, Action Action)> m_planned = [];

    public double Now { get; set; }

    public int Naps { get; private set; }

    public double LongestNap { get; private set; }

    /// <summary>Runs <paramref name="action"/> once the clock reaches <paramref name="time"/>.</summary>
    public void At(double time, Action action) => m_planned.Add((time, action));

    public bool InputArrived() => input?.HasQueued ?? false;

    public bool Nap(double seconds)
    {
        Naps++;
        LongestNap = Math.Max(LongestNap, seconds);
        Now += seconds;
        for (var i = 0; i < m_planned.Count; i++)
        {
            if (m_planned[i].At <= Now)
            {
                var action = m_planned[i].Action;
                m_planned.RemoveAt(i--);
                action();
            }
        }

        return InputArrived();
    }
}
