namespace SlimeToy.Engine.Storage;

/// <summary>
/// The persistent key-value settings: 32-bit integers and strings under case-sensitive keys.
/// A key holds one kind at a time; reading it as the other kind gives the default.
/// A write is durable once the call returns, or the store says it is not
/// (<see cref="IsPersistent"/>, <see cref="NotSavedReason"/>); there is nothing to flush.
/// Failures are logged, never thrown.
/// </summary>
public interface ISettingsStore : IDisposable
{
    /// <summary>True while every write that returned is on disk; false for a store in memory and while writes are refused.</summary>
    bool IsPersistent { get; }

    /// <summary>
    /// Why changes made now would not survive a restart (writes refused, a read-only database,
    /// no database at all); null while they would, and for a store kept in memory by design
    /// (tests, tools). The app tells the user when this is set.
    /// </summary>
    string? NotSavedReason { get; }

    /// <summary>
    /// Raised when <see cref="IsPersistent"/> or <see cref="NotSavedReason"/> changes, on the thread
    /// that made the change (a retry runs on a timer thread). Handlers should only take note.
    /// </summary>
    event Action? PersistenceChanged;

    int GetInt(string key, int defaultValue = 0);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetString(string key, string value);

    void DeleteKey(string key);

    /// <summary>True when the key holds a value of either kind.</summary>
    bool HasKey(string key);

    /// <summary>Every key that starts with <paramref name="prefix"/> (ordinal comparison), in no particular order.</summary>
    IReadOnlyList<string> KeysStartingWith(string prefix);
}
