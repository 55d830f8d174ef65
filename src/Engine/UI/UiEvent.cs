namespace SlimeToy.Engine.UI;

using SlimeToy.Engine.Logging;

/// <summary>
/// A list of parameterless listeners, run in the order they were added.
/// Listeners wired by the scene (<see cref="AddPersistentListener"/>) stay;
/// listeners added by code (<see cref="AddListener"/>) are what
/// <see cref="RemoveAllListeners"/> removes. A failing listener is logged and
/// the rest still run; listeners changed while it runs take effect next time.
/// </summary>
public sealed class UiEvent
{
    private static readonly Logger s_log = Log.For("UI");

    // Replaced, never changed in place: Invoke runs over the array it started with, without copying it.
    private (Action Call, bool Persistent)[] m_listeners = [];

    /// <summary>All listeners, both kinds.</summary>
    public int ListenerCount => m_listeners.Length;

    public int PersistentListenerCount => m_listeners.Count(l => l.Persistent);

    /// <summary>A listener wired by the scene; <see cref="RemoveAllListeners"/> leaves it.</summary>
    public void AddPersistentListener(Action call) => m_listeners = [.. m_listeners, (call, true)];

    /// <summary>A listener added by code.</summary>
    public void AddListener(Action call) => m_listeners = [.. m_listeners, (call, false)];

    /// <summary>Removes every listener added by code; scene-wired ones stay.</summary>
    public void RemoveAllListeners() => m_listeners = [.. m_listeners.Where(l => l.Persistent)];

    public void Invoke()
    {
        foreach (var (call, _) in m_listeners)
        {
            try
            {
                call();
            }
            catch (Exception ex)
            {
                s_log.Error($"Listener {call.Method.Name} failed: {ex}");
            }
        }
    }
}
