namespace SlimeToy.Engine.Scheduling;

using System.Collections;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Timing;

/// <summary>
/// Delayed method calls and coroutines of components (their <see cref="IScheduleOwner"/>), driven by the host's
/// clock. Due invokes run in due-time order (ties in the order scheduled);
/// entries of destroyed components are dropped without running.
/// </summary>
public sealed class Scheduler
{
    // Frame deltas are floats summed in a double: allow for their rounding so a 0.2 s
    // delay at 0.1 s frames is due on the second frame, not the third.
    private const double DueTolerance = 1e-5;
    private static readonly Logger s_log = Log.For("Scheduler");
    private readonly FrameClock m_clock;
    private readonly List<InvokeEntry> m_invokes = [];
    private readonly List<Coroutine> m_coroutines = [];
    private readonly List<Coroutine> m_snapshot = [];
    private long m_sequence;

    internal Scheduler(FrameClock clock) => m_clock = clock;

    public int PendingInvokeCount => m_invokes.Count;

    public int RunningCoroutineCount => m_coroutines.Count;

    internal void Invoke(IScheduleOwner owner, Action method, float delay)
    {
        m_invokes.Add(new InvokeEntry(owner, method, m_clock.Time + Math.Max(0f, delay), m_sequence++));
    }

    internal void CancelInvoke(IScheduleOwner owner, Action method) =>
        m_invokes.RemoveAll(e => e.Owner == owner && e.Method == method);

    internal Coroutine StartCoroutine(IScheduleOwner owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        m_coroutines.Add(co);
        Step(co);
        return co;
    }

    internal void StopCoroutine(Coroutine co)
    {
        co.IsRunning = false;
        m_coroutines.Remove(co);
    }

    /// <summary>Runs due invokes and resumes coroutines waiting for time or a new frame.</summary>
    internal void RunDue()
    {
        RunDueInvokes();
        ResumeCoroutines(endOfFrame: false);
    }

    /// <summary>Resumes the coroutines waiting for the end of the frame; true when any ran.</summary>
    internal bool RunEndOfFrame() => ResumeCoroutines(endOfFrame: true);

    /// <summary>
    /// Seconds of game time until the scheduler next has work: 0 when a coroutine waits for the
    /// next frame or the end of one, or its awaited task has finished; the time to the earliest
    /// due invoke or timed wait otherwise; infinity with nothing pending. A coroutine waiting for
    /// a task that is still running adds nothing: a waiting window looks again at each of its short naps.
    /// </summary>
    public double SecondsToNextWork()
    {
        var now = m_clock.Time;
        var next = double.PositiveInfinity;
        for (var i = 0; i < m_invokes.Count; i++)
        {
            next = Math.Min(next, m_invokes[i].DueAt - now);
        }

        for (var i = 0; i < m_coroutines.Count; i++)
        {
            var co = m_coroutines[i];
            if (!co.IsRunning)
            {
                continue;
            }

            if (co.AwaitedTask != null)
            {
                if (co.AwaitedTask.IsCompleted)
                {
                    return 0;
                }

                continue;
            }

            if (co.WaitsForEndOfFrame || co.ResumeFrame > 0)
            {
                return 0;
            }

            next = Math.Min(next, co.ResumeAt - now);
        }

        return Math.Max(0, next - DueTolerance);
    }

    private void RunDueInvokes()
    {
        var now = m_clock.Time + DueTolerance;
        while (true)
        {
            var index = -1;
            for (var i = 0; i < m_invokes.Count; i++)
            {
                var e = m_invokes[i];
                if (e.DueAt <= now && (index < 0 || IsEarlier(e, m_invokes[index])))
                {
                    index = i;
                }
            }

            if (index < 0)
            {
                return;
            }

            var entry = m_invokes[index];
            m_invokes.RemoveAt(index);
            if (entry.Owner.IsDestroyScheduled)
            {
                continue;
            }

            RunGuarded(entry.Method, entry.Owner);
        }
    }

    private static bool IsEarlier(in InvokeEntry a, in InvokeEntry b) => a.DueAt < b.DueAt || (a.DueAt == b.DueAt && a.Sequence < b.Sequence);

    private bool ResumeCoroutines(bool endOfFrame)
    {
        if (m_coroutines.Count == 0)
        {
            return false;
        }

        var resumed = false;
        m_snapshot.Clear();
        m_snapshot.AddRange(m_coroutines);
        foreach (var co in m_snapshot)
        {
            if (!co.IsRunning)
            {
                continue;
            }

            if (co.Owner.IsDestroyScheduled)
            {
                StopCoroutine(co);
                continue;
            }

            var ready = endOfFrame
                ? co.WaitsForEndOfFrame
                : !co.WaitsForEndOfFrame && co.ResumeFrame <= m_clock.FrameCount && co.ResumeAt <= m_clock.Time + DueTolerance
                    && (co.AwaitedTask == null || co.AwaitedTask.IsCompleted);
            if (ready)
            {
                resumed = true;
                Step(co);
            }
        }

        m_snapshot.Clear();
        return resumed;
    }

    private void Step(Coroutine co)
    {
        bool more;
        try
        {
            more = co.Routine.MoveNext();
        }
        catch (Exception ex)
        {
            s_log.Error($"Coroutine of {co.Owner.GetType().Name} on '{co.Owner.ObjectName}' failed: {ex}");
            more = false;
        }

        if (!more || !co.IsRunning)
        {
            StopCoroutine(co);
            return;
        }

        co.WaitsForEndOfFrame = false;
        co.ResumeAt = 0;
        co.ResumeFrame = m_clock.FrameCount + 1;
        co.AwaitedTask = null;
        switch (co.Routine.Current)
        {
            case WaitForSeconds wait:
                co.ResumeAt = m_clock.Time + wait.Seconds;
                co.ResumeFrame = 0;
                break;
            case WaitForEndOfFrame:
                co.WaitsForEndOfFrame = true;
                break;
            case WaitForTask wait:
                co.AwaitedTask = wait.Task;
                break;
        }
    }

    private static void RunGuarded(Action method, IScheduleOwner owner)
    {
        try
        {
            method();
        }
        catch (Exception ex)
        {
            s_log.Error($"{owner.GetType().Name}.{method.Method.Name} on '{owner.ObjectName}' failed: {ex}");
        }
    }

    private readonly record struct InvokeEntry(IScheduleOwner Owner, Action Method, double DueAt, long Sequence);
}
