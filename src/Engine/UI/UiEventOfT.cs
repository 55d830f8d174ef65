namespace SlimeToy.Engine.UI;

using SlimeToy.Engine.Logging;

/// <summary>
/// A list of listeners taking one value, run in the order added. Scene-wired
/// listeners (<see cref="AddPersistentListener"/>) stay when code calls
/// <see cref="RemoveAllListeners"/>; a failing listener is logged and the rest still run.
/// </summary>
public sealed class UiEvent<T>
{
    private static readonly Logger s_log = Log.For("UI");

    // Replaced, never changed in place: Invoke runs over the array it started with, without copying it.
    private (Action<T> Call, bool Persistent)[] m_listeners = [];

    public void AddPersistentListener(Action<T> call) => m_listeners = [.. m_listeners, (call, true)];

    public void AddListener(Action<T> call) => m_listeners = [.. m_listeners, (call, false)];

    public void RemoveAllListeners() => m_listeners = [.. m_listeners.Where(l => l.Persistent)];

    public void Invoke(T value)
    {
        foreach (var (call, _) in m_listeners)
        {
            try
            {
                call(value);
            }
            catch (Exception ex)
            {
                s_log.Error($"Listener {call.Method.Name} failed: {ex}");
            }
        }
    }
}
