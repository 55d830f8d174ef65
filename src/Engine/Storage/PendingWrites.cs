namespace SlimeToy.Engine.Storage;

using SlimeToy.Engine.Logging;

/// <summary>
/// Writes the database refused, oldest first, kept until it takes them: one entry per key
/// (a later write to the key replaces the earlier one; a deletion is an absent value).
/// Bounded in entries and characters once the database refused them (<see cref="Trim"/>):
/// beyond the bound the oldest entry is dropped and its key logged. Not thread-safe: the
/// store holds its lock around every call.
/// </summary>
internal sealed class PendingWrites(int maxEntries, int maxCharacters)
{
    private static readonly Logger s_log = Log.For("Store");
    private readonly OrderedDictionary<string, SettingValue> m_entries = new(StringComparer.Ordinal);
    private long m_characters;

    public int Count => m_entries.Count;

    public IEnumerable<KeyValuePair<string, SettingValue>> Entries => m_entries;

    public IEnumerable<string> Keys => m_entries.Keys;

    public bool TryGet(string key, out SettingValue value) => m_entries.TryGetValue(key, out value);

    public void Add(string key, SettingValue value)
    {
        Remove(key);
        m_entries.Add(key, value);
        m_characters += Size(key, value);
    }

    /// <summary>Drops the oldest entries (logged by key) until the bound holds; the newest is always kept.</summary>
    public void Trim()
    {
        while (m_entries.Count > 1 && (m_entries.Count > maxEntries || m_characters > maxCharacters))
        {
            var (oldest, _) = m_entries.GetAt(0);
            s_log.Error($"Setting '{oldest}' was not saved and is dropped: more changes are waiting than can be kept");
            Remove(oldest);
        }
    }

    public void Clear()
    {
        m_entries.Clear();
        m_characters = 0;
    }

    private void Remove(string key)
    {
        if (m_entries.Remove(key, out var old))
        {
            m_characters -= Size(key, old);
        }
    }

    private static long Size(string key, SettingValue value) => key.Length + (value.Text?.Length ?? 0);
}
