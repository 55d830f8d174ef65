namespace SlimeToy.RandomUse;

using System.Globalization;
using Microsoft.Data.Sqlite;
using SlimeToy.Catalogue;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Resources;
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
    /// <param name="cutShort">The records whose save a kill of this folder cut short, this round's added.</param>
    public static List<string> Verify(string dataDirectory, string action, IReadOnlyList<string> acks, ISet<string>? cutShort = null)
    {
        cutShort ??= new HashSet<string>();
        foreach (var key in acks.Where(a => a.StartsWith("saving ", StringComparison.Ordinal)).Select(a => a[7..]).Distinct().ToList())
        {
            if (acks.LastOrDefault(a => a == "saving " + key || a.StartsWith("text " + key + " ", StringComparison.Ordinal)) == "saving " + key)
            {
                cutShort.Add(key);
            }
        }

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
            problems.AddRange(FolderAudit.Check(app.DataFolder, app.Store, decode: true).Where(p => !ThumbnailOfSaveCutShort(p, cutShort)).Select(p => "folder: " + p));
            OpenEveryRecord(app);
        }

        problems.AddRange(log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => $"restart: {e.Module}: {e.Message}"));
        return problems;
    }

    // A save killed after its record and before its thumbnail leaves the record without one: the
    // gallery shows the tile's template picture, and the slime opens as saved.
    private static bool ThumbnailOfSaveCutShort(string problem, ISet<string> cutShort)
    {
        var match = System.Text.RegularExpressions.Regex.Match(problem, @"^record (\d+) is listed but '" + StoredFiles.ThumbnailDirectory + @"/[^']+' is missing$");
        return match.Success && cutShort.Contains(StoreKeys.CustomSlimePrefix + match.Groups[1].Value);
    }

    // Every saved slime the gallery lists, opened on the play screen as its tile opens it (errors show in the log).
    private static void OpenEveryRecord(AppSession app)
    {
        foreach (var record in SavedSlimeRecords.List())
        {
            KillActions.OpenPlayScreen(app, record.Recipe, MaterialInfoText.IsPhotoForm(record.Recipe.MaterialInfo) ? GameModes.Photo : GameModes.Custom);
        }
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
        var expected = new Dictionary<string, string?>();
        var inFlight = new Dictionary<string, string>();
        foreach (var ack in acks)
        {
            var parts = ack.Split(' ');
            switch (parts[0])
            {
                case "text" or "gone":
                    // The value last told for a key stands, unless a later change told another.
                    expected[parts[1]] = parts[0] == "text" ? ack[(parts[0].Length + parts[1].Length + 2)..] : null;
                    inFlight.Remove(parts[1]);
                    break;
                case "deleting" or "saving":
                    // A change under way at the kill may or may not have happened.
                    inFlight[parts[1]] = parts[0];
                    break;
                case "min" when state.Int(parts[1]) < Number(parts[2]):
                    yield return $"'{parts[1]}' was acknowledged at {parts[2]} or more, but it holds {state.Int(parts[1])}";
                    break;
                case "has" when state.Text(parts[1])?.Contains(parts[2], StringComparison.Ordinal) != true:
                    yield return $"'{parts[1]}' was acknowledged to hold '{parts[2]}', but it reads '{state.Text(parts[1])}'";
                    break;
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

        foreach (var (key, value) in expected)
        {
            var now = state.Text(key);
            var halfDone = inFlight.GetValueOrDefault(key) switch
            {
                "deleting" => now == null,
                "saving" => now != null,
                _ => false,
            };
            if (now != value && !halfDone)
            {
                yield return value == null
                    ? $"'{key}' was acknowledged as deleted, but it holds '{RandomUseDriver.Escaped(state.Text(key) ?? "")}'"
                    : $"'{key}' was acknowledged as '{RandomUseDriver.Escaped(value)}', but it {(state.Text(key) is { } t ? $"holds '{RandomUseDriver.Escaped(t)}'" : "is gone")}";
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
    private sealed record StoredState(HashSet<string> Unlocked, string ResumeLevel, string PlayingLevel, Dictionary<string, int> Gifts, Dictionary<string, RecordingStore.Write> Values)
    {
        public int Stars(int level) => Gifts.GetValueOrDefault(StoreKeys.Gift(StoredText.FormatInt(level)));

        /// <summary>The text stored under <paramref name="key"/>; null when absent or an integer.</summary>
        public string? Text(string key) => Values.TryGetValue(key, out var value) ? value.Text : null;

        public int Int(string key) => Values.TryGetValue(key, out var value) ? value.Int ?? 0 : 0;

        public static StoredState Read(ISettingsStore store) => new(
            [.. store.KeysStartingWith("").Where(k => store.GetInt(k, 0) == 1)],
            store.GetString(StoreKeys.XunBaoMaterialIndex, "0"),
            store.GetString(StoreKeys.MaterialInfo, "0"),
            store.KeysStartingWith("Gift").ToDictionary(k => k, k => store.GetInt(k, 0)),
            RecordingStore.Snapshot(store).ToDictionary(w => w.Key));
    }
}
