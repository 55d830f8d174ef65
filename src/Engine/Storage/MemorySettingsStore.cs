namespace SlimeToy.Engine.Storage;

/// <summary>
/// Settings kept in memory only: the fallback when no database can be opened (which
/// says why in <see cref="NotSavedReason"/>), and a quick store for tests and tools.
/// Behaves exactly like the persistent store otherwise.
/// </summary>
public sealed class MemorySettingsStore(string? notSavedReason = null) : ISettingsStore
{
    private readonly Dictionary<string, SettingValue> m_values = new(StringComparer.Ordinal);
    private readonly Lock m_lock = new();

    public bool IsPersistent => false;

    public string? NotSavedReason => notSavedReason;

    // A memory store is what it is from the start.
    public event Action? PersistenceChanged
    {
        add { }
        remove { }
    }

    public int GetInt(string key, int defaultValue = 0) => Get(key).AsInt(defaultValue);

    public string GetString(string key, string defaultValue = "") => Get(key).AsString(defaultValue);

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    public void SetString(string key, string value) => Set(key, SettingValue.Of(SettingsText.ForStore(key, value)));

    public void DeleteKey(string key)
    {
        if (!SettingsKeys.IsValid(key))
        {
            return;
        }

        lock (m_lock)
        {
            m_values.Remove(key);
        }
    }

    public bool HasKey(string key) => Get(key).Kind != SettingKind.Absent;

    public IReadOnlyList<string> KeysStartingWith(string prefix)
    {
        if (!SettingsKeys.IsValid(prefix))
        {
            return [];
        }

        lock (m_lock)
        {
            return [.. m_values.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal))];
        }
    }

    public void Dispose()
    {
    }

    private SettingValue Get(string key)
    {
        if (!SettingsKeys.IsValid(key))
        {
            return SettingValue.Absent;
        }

        lock (m_lock)
        {
            return m_values.GetValueOrDefault(key);
        }
    }

    private void Set(string key, SettingValue value)
    {
        if (!SettingsKeys.IsValid(key))
        {
            return;
        }

        lock (m_lock)
        {
            m_values[key] = value;
        }
    }
}
