namespace SlimeToy.RandomUse;

using SlimeToy.Engine.Storage;

/// <summary>
/// A settings store that passes everything to the store beneath and keeps a list of the writes
/// made through it, in order, so that the state after any number of them (what a kill after that
/// write would leave) can be made again with <see cref="StateAfter"/>.
/// </summary>
public sealed class RecordingStore(ISettingsStore inner) : ISettingsStore
{
    private readonly List<Write> m_writes = [];

    /// <summary>One write: a number, a text, or a delete (both null).</summary>
    public readonly record struct Write(string Key, int? Int, string? Text);

    public IReadOnlyList<Write> Writes => m_writes;

    public bool IsPersistent => inner.IsPersistent;

    public string? NotSavedReason => inner.NotSavedReason;

    public event Action? PersistenceChanged
    {
        add => inner.PersistenceChanged += value;
        remove => inner.PersistenceChanged -= value;
    }

    /// <summary>Every key and value of <paramref name="store"/> now, as writes that make them again.</summary>
    public static List<Write> Snapshot(ISettingsStore store)
    {
        var state = new List<Write>();
        foreach (var key in store.KeysStartingWith(""))
        {
            if (Snapshot(store, key) is { } write)
            {
                state.Add(write);
            }
        }

        return state;
    }

    /// <summary>The value of <paramref name="key"/> as a write that makes it again; null when it is absent.</summary>
    public static Write? Snapshot(ISettingsStore store, string key)
    {
        const string notText = "\u0001";
        if (!store.HasKey(key))
        {
            return null;
        }

        var text = store.GetString(key, notText);
        return text == notText ? new Write(key, store.GetInt(key), null) : new Write(key, null, text);
    }

    /// <summary>A store in memory holding <paramref name="start"/> and then the first <paramref name="count"/> writes recorded.</summary>
    public MemorySettingsStore StateAfter(IReadOnlyList<Write> start, int count)
    {
        var store = new MemorySettingsStore();
        foreach (var write in start.Concat(m_writes.Take(count)))
        {
            Apply(store, write);
        }

        return store;
    }

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        m_writes.Add(new Write(key, value, null));
        inner.SetInt(key, value);
    }

    public void SetString(string key, string value)
    {
        m_writes.Add(new Write(key, null, value));
        inner.SetString(key, value);
    }

    public void DeleteKey(string key)
    {
        m_writes.Add(new Write(key, null, null));
        inner.DeleteKey(key);
    }

    public bool HasKey(string key) => inner.HasKey(key);

    public IReadOnlyList<string> KeysStartingWith(string prefix) => inner.KeysStartingWith(prefix);

    public void Dispose() => inner.Dispose();

    private static void Apply(ISettingsStore store, Write write)
    {
        if (write.Int is { } number)
        {
            store.SetInt(write.Key, number);
        }
        else if (write.Text is { } text)
        {
            store.SetString(write.Key, text);
        }
        else
        {
            store.DeleteKey(write.Key);
        }
    }
}
