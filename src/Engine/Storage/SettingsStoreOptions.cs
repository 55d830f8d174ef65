namespace SlimeToy.Engine.Storage;

/// <summary>How patiently the settings store deals with another program holding the database, and how much it keeps while writes are refused.</summary>
public sealed record SettingsStoreOptions
{
    public static SettingsStoreOptions Default { get; } = new();

    /// <summary>How long a write waits for another program's write lock before it counts as refused.</summary>
    public TimeSpan BusyWait { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>
    /// How long a write waits while earlier writes are already refused, and each timed retry:
    /// short, so the app stays responsive while the database is unavailable.
    /// </summary>
    public TimeSpan QueuedWait { get; init; } = TimeSpan.FromMilliseconds(50);

    /// <summary>How long opening waits for another program that holds the database.</summary>
    public TimeSpan OpenWait { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>How often refused writes are tried again while no new write comes.</summary>
    public TimeSpan RetryInterval { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Most refused writes (distinct keys) kept for retrying; beyond it the oldest is dropped, with its key logged.</summary>
    public int MaxQueuedWrites { get; init; } = 512;

    /// <summary>Most characters of refused string values kept for retrying.</summary>
    public int MaxQueuedCharacters { get; init; } = 1 << 20;
}
