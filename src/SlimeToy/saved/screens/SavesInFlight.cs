namespace SlimeToy.Saved.Screens;

/// <summary>
/// The saves of a host that are still on their way. A quit finishes them first (on the main
/// thread, after the last frame), so a slime saved just before closing the window is kept.
/// </summary>
public sealed class SavesInFlight
{
    private readonly List<PendingSave> m_saves = [];

    /// <summary>Saves started and not yet stored or refused.</summary>
    public int Count
    {
        get
        {
            lock (m_saves)
            {
                return m_saves.Count;
            }
        }
    }

    /// <summary>Waits for every save on its way and brings it to its end here.</summary>
    public void FinishAll()
    {
        PendingSave[] saves;
        lock (m_saves)
        {
            saves = [.. m_saves];
        }

        foreach (var save in saves)
        {
            save.Finish();
        }
    }

    internal void Add(PendingSave save)
    {
        lock (m_saves)
        {
            m_saves.Add(save);
        }
    }

    internal void Remove(PendingSave save)
    {
        lock (m_saves)
        {
            m_saves.Remove(save);
        }
    }
}
