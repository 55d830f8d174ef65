/*
 * Wraps another settings store and keeps a list of the keys it is asked to change, so that the
 * order of changes can be checked afterwards. The changing methods share one sequence: the
 * callback, the entry in the list, then the inner store. Reads, persistence state and disposal go
 * straight to the inner store and leave no entry.
 */
namespace SlimeToy.Tests.Menu;

using SlimeToy.Engine.Storage;

/// <summary>An in-memory store that notes every key it is asked to change, in order.</summary>
internal sealed class JournalStore(ISettingsStore inner) : ISettingsStore
{
    /// <summary>
    /// Holds keys without their values; a deletion is noted with a leading "-", so setting "a" and
    /// then deleting it leaves "a", "-a".
    /// </summary>
    public List<string> Writes { get; } = [];

    /// <summary>Called with the key before each change reaches the store.</summary>
    public Action<string>? BeforeWrite { get; init; }

    public bool IsPersistent => inner.IsPersistent;

    public string? NotSavedReason => inner.NotSavedReason;

    public event Action? PersistenceChanged
    {
        add => inner.PersistenceChanged += value;
        remove => inner.PersistenceChanged -= value;
    }

    public IReadOnlyList<string> KeysStartingWith(string prefix) => inner.KeysStartingWith(prefix);

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        // If the callback throws, the key is neither noted nor passed to the inner store.
        BeforeWrite?.Invoke(key);
        Writes.Add(key);
        inner.SetInt(key, value);
    }

    public void SetString(string key, string value)
    {
        BeforeWrite?.Invoke(key);
        Writes.Add(key);
        inner.SetString(key, value);
    }

    public void DeleteKey(string key)
    {
        BeforeWrite?.Invoke(key);
        Writes.Add("-" + key);
        inner.DeleteKey(key);
    }

    public bool HasKey(string key) => inner.HasKey(key);

    public void Dispose() => inner.Dispose();
}
