namespace SlimeToy.RandomUse;

using System.Globalization;
using Microsoft.Data.Sqlite;
using SlimeToy.Catalogue;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Storage;
using SlimeToy.Saved;

/// <summary>
/// What must hold after the app was killed in the middle of its work: the database passes
/// SQLite's integrity check, every change the app acknowledged before the kill is stored, the
/// app starts again without an error, its store reads with the game's readers and its data folder
/// holds only what the records name, every picture of them decoding.
/// </summary>
public static class KillCheck
{
    /// <summary>The problems found in <paramref name="dataDirectory"/> after a kill; none when it is sound.</summary>
    /// <param name="acks">The "ack ..." lines of the killed child, without "ack ", in order.</param>
    public static List<string> Verify(string dataDirectory, string action, IReadOnlyList<string> acks)
    {
        var problems = new List<string>();
        var database = Path.Combine(dataDirectory, "settings.db");
        if (File.Exists(database))
        {
            var integrity = IntegrityCheck(database);
            if (integrity != "ok")
            {
                problems.Add($"integrity_check: {integrity}");
            }
        }

        StoredState state;
        using (var store = SqliteSettingsStore.Open(database))
        {
            state = StoredState.Read(store);
        }

        using var log = Log.Capture();
        using (var app = AppSession.Start(dataDirectory, jobThreads: 1, beforeFirstScene: KillChild.Entry(action), scene: KillChild.SceneOf(action)))
        {
            app.Frames(30);
            problems.AddRange(CheckAcknowledged(state, acks, TreasureLevels.Count(app.Host.Resources)));
            var now = app.Time.GetUtcNow().ToUnixTimeSeconds();
            problems.AddRange(new StoreAudit(app.Host.Resources).Check(app.Store, countsAgree: false, now).Select(p => "store: " + p));
            problems.AddRange(FolderAudit.Check(app.DataFolder, app.Store, decode: true).Select(p => "folder: " + p));
        }

        problems.AddRange(log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => $"restart: {e.Module}: {e.Message}"));
        return problems;
    }

    /// <summary>SQLite's own check of the file, read-only: "ok" when it finds nothing.</summary>
    public static string IntegrityCheck(string database)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        using var reader = command.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read())
        {
            lines.Add(reader.GetString(0));
        }

        return string.Join("; ", lines);
    }

    /// <summary>The acknowledged changes that <paramref name="store"/> lost.</summary>
    public static IEnumerable<string> CheckAcknowledged(ISettingsStore store, IReadOnlyList<string> acks, int levelCount) =>
        CheckAcknowledged(StoredState.Read(store), acks, levelCount);

    // Each acknowledged change, as the store held it after the kill.
    private static IEnumerable<string> CheckAcknowledged(StoredState state, IReadOnlyList<string> acks, int levelCount)
    {
        (int Level, int Stars)? last = null;
        foreach (var ack in acks)
        {
            var parts = ack.Split(' ');
            switch (parts[0])
            {
                case "unlock" when !state.Unlocked.Contains(parts[1]):
                    yield return $"the acknowledged unlock '{parts[1]}' is lost";
                    break;
                case "level":
                    var level = Number(parts[1]);
                    last = last is { } l && l.Level == level ? l : (level, 0);
                    break;
                case "stars":
                    last = (Number(parts[1]), Number(parts[2]));
                    break;
            }
        }

        if (last is not { } acked)
        {
            yield break;
        }

        // The level shown last with at least its stars, or, when its last star was in, the next one
        // (level 0 after the last), which a change in flight at the kill may have started.
        foreach (var (what, stored) in new[] { ("resumes at", state.ResumeLevel), ("plays", state.PlayingLevel) })
        {
            var ok = StoredText.TryParseInt(stored, out var level)
                && (level == acked.Level ? state.Stars(level) >= acked.Stars
                    : level == (acked.Level + 1) % levelCount && acked.Stars >= TreasureHunt.StarsPerLevel);
            if (!ok)
            {
                yield return $"level {acked.Level} with {acked.Stars} stars was acknowledged, but the hunt {what} '{stored}' with {(StoredText.TryParseInt(stored, out var l) ? state.Stars(l) : 0)} stars";
            }
        }
    }

    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>What the acknowledgements are checked against, read before the restarted app changes anything.</summary>
    private sealed record StoredState(HashSet<string> Unlocked, string ResumeLevel, string PlayingLevel, Dictionary<string, int> Gifts)
    {
        public int Stars(int level) => Gifts.GetValueOrDefault(StoreKeys.Gift(StoredText.FormatInt(level)));

        public static StoredState Read(ISettingsStore store) => new(
            [.. store.KeysStartingWith("").Where(k => store.GetInt(k, 0) == 1)],
            store.GetString(StoreKeys.XunBaoMaterialIndex, "0"),
            store.GetString(StoreKeys.MaterialInfo, "0"),
            store.KeysStartingWith("Gift").ToDictionary(k => k, k => store.GetInt(k, 0)));
    }
}
