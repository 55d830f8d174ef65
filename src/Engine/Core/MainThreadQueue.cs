namespace SlimeToy.Engine.Core;

using SlimeToy.Engine.Logging;

/// <summary>
/// Hands work to the main thread from any thread: a camera frame, a file chooser's answer, a
/// decoded picture. Posted actions run on the main thread at the start of the next frame, right
/// after the clock advances and before input (see <see cref="EngineHost.RunFrame"/>), in the
/// order posted. An action posted while the queue runs (by an action, or by another thread)
/// waits for the frame after. A failing action is logged and the others still run.
/// Posting takes a short lock and, once the queue has grown to its working size, allocates
/// nothing beyond the caller's delegate.
/// </summary>
public sealed class MainThreadQueue
{
    private static readonly Logger s_log = Log.For("Engine");
    private readonly Lock m_lock = new();
    private List<Action> m_posted = [];
    private List<Action> m_running = [];

    /// <summary>Actions waiting for the next frame.</summary>
    public int PendingCount
    {
        get
        {
            lock (m_lock)
            {
                return m_posted.Count;
            }
        }
    }

    /// <summary>Runs <paramref name="action"/> on the main thread at the start of the next frame.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (m_lock)
        {
            m_posted.Add(action);
        }
    }

    internal void RunPending()
    {
        lock (m_lock)
        {
            if (m_posted.Count == 0)
            {
                return;
            }

            (m_posted, m_running) = (m_running, m_posted);
        }

        for (var i = 0; i < m_running.Count; i++)
        {
            var action = m_running[i];
            try
            {
                action();
            }
            catch (Exception ex)
            {
                var method = action.Method;
                s_log.Error($"Main-thread action {method.DeclaringType?.Name}.{method.Name} failed: {ex}");
            }
        }

        // Drop the references so posted objects do not live on in the spare list.
        m_running.Clear();
    }
}
