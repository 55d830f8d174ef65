namespace SlimeToy.Engine.Storage;

/// <summary>
/// The persistent key-value settings: 32-bit integers and strings under case-sensitive keys.
/// A key holds one kind at a time; reading it as the other kind gives the default.
/// A write is durable once the call returns; there is nothing to flush.
/// Failures are logged, never thrown.
/// </summary>
public interface ISettingsStore : IDisposable
{
    /// <summary>False for a store that lives only as long as the process (the fallback when the disk fails us).</summary>
    bool IsPersistent { get; }

    int GetInt(string key, int defaultValue = 0);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetString(string key, string value);

    void DeleteKey(string key);

    /// <summary>True when the key holds a value of either kind.</summary>
    bool HasKey(string key);
}
