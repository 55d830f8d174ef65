namespace SlimeToy.RandomUse;

using System.Globalization;
using Microsoft.Data.Sqlite;
using SlimeToy.Engine.Storage;
using SlimeToy.Saved;

/// <summary>
/// The app on a data folder someone else edited: the sound folder of <see cref="SoundFolder"/>
/// with one damage done to it, then the app started in a culture and used at random for a few
/// steps. It must start, list every saved slime the damage left whole, raise nothing, and write
/// nothing worse than it found (<see cref="DamagedState"/>).
/// </summary>
public static class DamagedFolderRun
{
    /// <summary>
    /// Runs the case in <paramref name="culture"/>; throws <see cref="RandomUseFailure"/> with what
    /// went wrong. Returns why the case could not run here (a folder that cannot be mounted), or null.
    /// </summary>
    public static string? Run(string folder, Action<Damage> damage, string culture, int seed, int steps)
    {
        var data = Path.Combine(folder, "data");
        SoundFolder.Create(data);
        List<RecordingStore.Write> sound;
        using (var soundStore = SqliteSettingsStore.Open(Path.Combine(data, "settings.db")))
        {
            sound = RecordingStore.Snapshot(soundStore);
        }

        bool databaseDamaged;
        Func<DataFolderMount>? mountAs;
        bool thenSave;
        using (var target = new Damage(data))
        {
            damage(target);
            databaseDamaged = target.DatabaseDamaged;
            mountAs = target.MountAs;
            thenSave = target.ThenSave;
        }

        // A damaged database is not opened here: the app's own start must be the first to find it.
        DamagedState state;
        using (var store = databaseDamaged ? (ISettingsStore)new MemorySettingsStore() : SqliteSettingsStore.Open(Path.Combine(data, "settings.db")))
        {
            state = DamagedState.Read(store, new DataFolder(data));
        }

        // Mounted once the state is read: what the app finds there is what was there.
        using var mount = mountAs?.Invoke();
        if (mount?.Refused is { } refused)
        {
            return refused;
        }

        var saved = CultureInfo.CurrentCulture;
        var savedUi = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);
            using var run = new RandomUseRun(seed, folder, damaged: state, jobThreads: 1);
            run.App.Frames(5);
            CheckSoundRecordsListed(sound, state);
            run.Run(steps);
            if (thenSave)
            {
                // A save of each kind, as the play screen's save button does it, then the usual checks.
                KillActions.Save(run.App, static _ => { });
                KillActions.Save(run.App, static _ => { });
                run.Run(1);
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
            CultureInfo.CurrentUICulture = savedUi;
        }

        return null;
    }

    // Every saved slime of the sound folder that the damage left whole is still listed.
    private static void CheckSoundRecordsListed(List<RecordingStore.Write> sound, DamagedState state)
    {
        var whole = SoundFolder.Records.Where(n => state.ValueAtStart(StoreKeys.CustomSlime(n)) is { } value && sound.Contains(value)).ToList();
        var listed = SavedSlimeRecords.List().Select(r => r.Number).ToList();
        var missing = whole.Except(listed).ToList();
        if (missing.Count > 0)
        {
            throw new RandomUseFailure($"the whole records {string.Join(", ", missing)} are not listed (listed: {string.Join(", ", listed)})");
        }
    }

    /// <summary>What a case damages: the store (through its own writes, or raw SQL as another program would) and the folder's files.</summary>
    public sealed class Damage(string dataDirectory) : IDisposable
    {
        private SqliteSettingsStore? m_store;

        /// <summary>The folder's store, opened on first use.</summary>
        public ISettingsStore Store => m_store ??= SqliteSettingsStore.Open(File("settings.db"));

        public string DataDirectory => dataDirectory;

        /// <summary>Set when the database file itself was damaged, so that nothing else may open it first.</summary>
        public bool DatabaseDamaged { get; set; }

        /// <summary>Puts the folder on a file system of its own (full, read-only) once its state is read; kept until the run ends.</summary>
        public Func<DataFolderMount>? MountAs { get; set; }

        /// <summary>After the random steps, save a slime of each kind through the play screen.</summary>
        public bool ThenSave { get; set; }

        /// <summary>The path of <paramref name="name"/> in the data folder.</summary>
        public string File(string name) => Path.Combine(dataDirectory, name);

        /// <summary>Runs <paramref name="sql"/> on the database beside the store, as another program would.</summary>
        public void Sql(string sql)
        {
            Dispose();
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = File("settings.db"), Pooling = false }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }

        public void Dispose()
        {
            m_store?.Dispose();
            m_store = null;
        }
    }
}
