namespace SlimeToy;

/// <summary>
/// A store that lives as long as the process: the stand-in when no persistent
/// store is registered, and the store of headless tests. A key holds either an
/// integer or a string; reading it as the other type gives the default.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, int> m_ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> m_strings = new(StringComparer.Ordinal);

    public IEnumerable<string> Keys => m_ints.Keys.Concat(m_strings.Keys);

    public int GetInt(string key, int defaultValue) => m_ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue) => m_strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        m_strings.Remove(key);
        m_ints[key] = value;
    }

    public void SetString(string key, string value)
    {
        m_ints.Remove(key);
        m_strings[key] = value;
    }

    public void DeleteKey(string key)
    {
        m_ints.Remove(key);
        m_strings.Remove(key);
    }
}
