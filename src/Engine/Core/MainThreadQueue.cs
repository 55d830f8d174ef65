namespace SlimeToy.Engine.Core;

using SlimeToy.Engine.Logging;

/// <summary>
/// Hands work to the main thread from any thread: a camera frame, a file chooser's answer, a
/// decoded picture. Posted actions run on the main thread at the start of the next frame, right
/// after the clock advances and before input (see <see cref="EngineHost.RunFrame"/>), in the
/// order posted. An action posted while the queue runs (by an action, or by another thread)
/// waits for the frame after. A failing action is logged and the others still run.
/// Posting takes a short lock and, once the queue has grown to its working size, allocates
/// nothing beyond the caller's delegate; <see cref="Post(Action{object?}, object?)"/> with a
/// static lambda and a state object avoids even the closure.
/// </summary>
public sealed class MainThreadQueue
{
    private static readonly Logger s_log = Log.For("Engine");
    private static readonly Action<object?> s_runAction = static state => ((Action)state!)();
    private readonly Lock m_lock = new();
    private List<Entry> m_posted = [];
    private List<Entry> m_running = [];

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
        Add(new Entry(s_runAction, action));
    }

    /// <summary>Runs <paramref name="callback"/> with <paramref name="state"/> on the main thread at the start of the next frame.</summary>
    public void Post(Action<object?> callback, object? state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Add(new Entry(callback, state));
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
            var entry = m_running[i];
            try
            {
                entry.Callback(entry.State);
            }
            catch (Exception ex)
            {
                var method = entry.State is Action a ? a.Method : entry.Callback.Method;
                s_log.Error($"Main-thread action {method.DeclaringType?.Name}.{method.Name} failed: {ex}");
            }
        }

        // Drop the references so posted objects do not live on in the spare list.
        m_running.Clear();
    }

    private void Add(in Entry entry)
    {
        lock (m_lock)
        {
            m_posted.Add(entry);
        }
    }

    private readonly record struct Entry(Action<object?> Callback, object? State);
}
