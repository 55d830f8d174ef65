namespace SlimeToy.Engine;

/// <summary>
/// A list of listeners taking one value, run in the order added. Scene-wired
/// listeners (<see cref="AddPersistentListener"/>) stay when code calls
/// <see cref="RemoveAllListeners"/>; a failing listener is logged and the rest still run.
/// </summary>
public sealed class UiEvent<T>
{
    private static readonly Logger s_log = Log.For("UI");
    private readonly List<(Action<T> Call, bool Persistent)> m_listeners = [];

    public int ListenerCount => m_listeners.Count;

    public void AddPersistentListener(Action<T> call) => m_listeners.Add((call, true));

    public void AddListener(Action<T> call) => m_listeners.Add((call, false));

    public void RemoveListener(Action<T> call) => m_listeners.RemoveAll(l => !l.Persistent && l.Call == call);

    public void RemoveAllListeners() => m_listeners.RemoveAll(l => !l.Persistent);

    public void Invoke(T value)
    {
        if (m_listeners.Count == 0)
        {
            return;
        }

        var snapshot = m_listeners.ToArray();
        foreach (var (call, _) in snapshot)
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
