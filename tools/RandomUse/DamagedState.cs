namespace SlimeToy.RandomUse;

using SlimeToy.Engine.Storage;

/// <summary>
/// What a damaged data folder held at the start: every stored value, and what the audits found
/// wrong in the store and the folder. The app may leave those as it found them; anything it
/// changes must come out sound.
/// </summary>
public sealed class DamagedState
{
    private readonly Dictionary<string, RecordingStore.Write> m_values;

    private DamagedState(Dictionary<string, RecordingStore.Write> values, HashSet<string> folderProblems)
    {
        m_values = values;
        FolderProblems = folderProblems;
    }

    public HashSet<string> FolderProblems { get; }

    /// <summary>Looks at <paramref name="store"/> and <paramref name="folder"/> as they are now.</summary>
    public static DamagedState Read(ISettingsStore store, DataFolder folder) =>
        new(RecordingStore.Snapshot(store).ToDictionary(w => w.Key), [.. FolderAudit.Check(folder, store, decode: true)]);

    /// <summary>What <paramref name="key"/> held at the start; null when it was absent.</summary>
    public RecordingStore.Write? ValueAtStart(string key) => m_values.TryGetValue(key, out var value) ? value : null;

    /// <summary>True when <paramref name="key"/> holds what it held at the start (absent then and now included).</summary>
    public bool LeftAsFound(ISettingsStore store, string key)
    {
        if (key.Length == 0)
        {
            // The numbering of saved slimes: left as found when no record key changed.
            return store.KeysStartingWith(Saved.StoreKeys.CustomSlimePrefix).All(k => LeftAsFound(store, k))
                && m_values.Keys.Where(k => k.StartsWith(Saved.StoreKeys.CustomSlimePrefix, StringComparison.Ordinal)).All(store.HasKey)
                && LeftAsFound(store, Saved.StoreKeys.CustomSlimeCnt) && LeftAsFound(store, Saved.StoreKeys.MaxCustomSlimeCnt);
        }

        var now = RecordingStore.Snapshot(store, key);
        return m_values.TryGetValue(key, out var then) ? now == then || GrewSoundly(key, then, now) : now == null;
    }

    // The check-in history only grows: days the app added after the damaged part it found are sound
    // when they read as days, and the part it found is kept as it was.
    private static bool GrewSoundly(string key, RecordingStore.Write then, RecordingStore.Write? now) =>
        key == Saved.StoreKeys.SignInfo && then.Text is { } found && now?.Text is { } text
        && text.Length > found.Length && text.StartsWith(found, StringComparison.Ordinal)
        && StoreAudit.CheckSignInfo(text[found.Length..]) == null;
}
