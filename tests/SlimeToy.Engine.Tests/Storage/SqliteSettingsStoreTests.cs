/*
 * Checks how SqliteSettingsStore behaves when other connections share its file: writes seen across
 * stores, writes refused under a lock, and rows edited from outside. The lock tests take the write
 * lock through HoldWriteLock, change settings while it is held, and check that the store answers
 * from its waiting changes. Those changes are then stored by the next write or the retry timer,
 * dropped beyond a bound, or logged as lost on closing. Where a test must prove what reached the
 * disk, it reads through another store, since the first may answer from memory.
 */
namespace SlimeToy.Engine.Tests;

using Microsoft.Data.Sqlite;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Storage;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    // Short waits, and no timer unless a test asks for one.
    private static readonly SettingsStoreOptions s_quick = new()
    {
        BusyWait = TimeSpan.FromMilliseconds(50),
        QueuedWait = TimeSpan.FromMilliseconds(10),
        OpenWait = TimeSpan.FromMilliseconds(200),
        RetryInterval = TimeSpan.FromHours(1),
    };

    private readonly TempFolder m_folder = new();

    private string DatabasePath => m_folder.File("settings.db");

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public void Two_stores_on_one_file_see_each_others_writes_at_once()
    {
        using var first = SqliteSettingsStore.Open(DatabasePath);
        using var second = SqliteSettingsStore.Open(DatabasePath);

        for (var i = 0; i < 50; i++)
        {
            first.SetInt("counter", i);
            // The fallback of -1 keeps a missing row apart from the 0 written in the first round.
            Assert.Equal(i, second.GetInt("counter", -1));
            second.SetString("echo", $"e{i}");
            Assert.Equal($"e{i}", first.GetString("echo"));
        }

        second.DeleteKey("counter");
        Assert.False(first.HasKey("counter"));
        Assert.Equal("ok", TempFolder.IntegrityCheck(DatabasePath));
    }

    [Fact]
    public void Refused_writes_are_reported_once_and_stored_with_the_next_write_the_database_takes()
    {
        using var capture = Log.Capture();
        // Not a using declaration, because the store has to be closed before the file is opened
        // again at the end of the test.
        var store = SqliteSettingsStore.Open(DatabasePath, s_quick);
        var changes = new List<bool>();
        // Records the state as seen inside the event, so the list shows both how often it was
        // raised and whether the property had already changed by then.
        store.PersistenceChanged += () => changes.Add(store.IsPersistent);
        store.SetInt("PressLightCnt", 1);
        store.SetString("gone", "soon");

        using (var holder = HoldWriteLock(DatabasePath))
        {
            store.SetInt("PressLightCnt", 2);
            store.SetString("CurrentMode", "ClassicMode");
            store.DeleteKey("gone");

            Assert.False(store.IsPersistent);
            Assert.Contains("locked", store.NotSavedReason, StringComparison.Ordinal);
            // One waiting change for each of the three keys touched under the lock; the deletion
            // counts as well. The database still holds 1 and "soon", so the values read next can
            // come only from the waiting changes laid over it.
            Assert.Equal(3, store.PendingWriteCount);
            Assert.Equal((2, "ClassicMode", false), (store.GetInt("PressLightCnt"), store.GetString("CurrentMode"), store.HasKey("gone")));
            Assert.Single(capture.Errors, e => e.StartsWith("Settings cannot be saved (database is locked)", StringComparison.Ordinal));
            // The check above allows other errors beside the matching one; this one rules them
            // out, so three refusals give one line.
            Assert.Single(capture.Errors);
        }

        // The retry interval in s_quick is an hour, so this write is what gets the waiting changes
        // stored. It is counted with them: 3 refused plus this one make the 4 in the log line.
        store.SetInt("AcceptPrivacyPolicy", 1);

        Assert.True(store.IsPersistent);
        Assert.Null(store.NotSavedReason);
        Assert.True(capture.Contains(LogLevel.Info, "Settings are saved again; 4 waiting change(s) stored"));
        Assert.Equal([false, true], changes);
        store.Dispose();
        using var reopened = SqliteSettingsStore.Open(DatabasePath);
        Assert.Equal((2, "ClassicMode", false, 1), (reopened.GetInt("PressLightCnt"), reopened.GetString("CurrentMode"), reopened.HasKey("gone"), reopened.GetInt("AcceptPrivacyPolicy")));
    }

    [Fact]
    public void Refused_writes_are_stored_by_the_timer_when_no_other_write_comes()
    {
        using var store = SqliteSettingsStore.Open(DatabasePath, s_quick with { RetryInterval = TimeSpan.FromMilliseconds(20) });
        using (HoldWriteLock(DatabasePath))
        {
            store.SetInt("PressLightCnt", 7);
            Assert.False(store.IsPersistent);
        }

        // No further write is made, so only the 20 ms retry can bring the store back once the lock
        // is gone.
        WaitUntil(() => store.IsPersistent);

        using var other = SqliteSettingsStore.Open(DatabasePath);
        Assert.Equal(7, other.GetInt("PressLightCnt"));
    }

    [Fact]
    public void Beyond_the_bound_the_oldest_refused_write_is_dropped_with_its_key()
    {
        using var capture = Log.Capture();
        var store = SqliteSettingsStore.Open(DatabasePath, s_quick with { MaxQueuedWrites = 2 });
        store.SetInt("a", 0);
        using (HoldWriteLock(DatabasePath))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 1);
            store.SetInt("a", 2);
            // The second write to 'a' leaves 'b' as the oldest waiting change, so with a bound of
            // 2 the arrival of 'c' pushes out 'b' and keeps a=2 and c=1. If 'a' had kept its first
            // place in line, it would have been dropped instead.
            store.SetInt("c", 1);

            Assert.Equal(2, store.PendingWriteCount);
            Assert.Contains("Setting 'b' was not saved and is dropped: more changes are waiting than can be kept", capture.Errors);
            // No row for 'b' was ever stored, so once its waiting change is dropped there is
            // nothing left to read.
            Assert.False(store.HasKey("b"));
        }

        store.SetInt("d", 1);
        store.Dispose();
        using var reopened = SqliteSettingsStore.Open(DatabasePath);
        Assert.Equal((2, false, 1, 1), (reopened.GetInt("a"), reopened.HasKey("b"), reopened.GetInt("c"), reopened.GetInt("d")));
    }

    [Fact]
    public void Writes_still_refused_when_the_store_closes_are_logged_key_by_key()
    {
        using var capture = Log.Capture();
        var store = SqliteSettingsStore.Open(DatabasePath, s_quick);
        using (HoldWriteLock(DatabasePath))
        {
            store.SetInt("PressLightCnt", 1);
            store.SetString("SignInfo", "_2024/5/3");
            // Closed while the lock is still held, so that the waiting changes cannot be stored on
            // the way out.
            store.Dispose();
        }

        Assert.Contains("Setting 'PressLightCnt' was not saved (database is locked); the change is lost when the app closes", capture.Errors);
        Assert.Contains("Setting 'SignInfo' was not saved (database is locked); the change is lost when the app closes", capture.Errors);
    }

    [Fact]
    public void A_closed_store_logs_instead_of_throwing()
    {
        using var capture = Log.Capture();
        var store = SqliteSettingsStore.Open(DatabasePath);
        store.SetInt("kept", 1);
        store.Dispose();

        // A write after Dispose must not throw; the value can still be read from this object, but
        // the store no longer counts as persistent.
        store.SetInt("late", 5);

        Assert.Equal(5, store.GetInt("late"));
        Assert.False(store.IsPersistent);
        Assert.Contains("Settings store is closed; 'late' is kept in memory only", capture.Errors);
        using var reopened = SqliteSettingsStore.Open(DatabasePath);
        Assert.Equal(1, reopened.GetInt("kept"));
    }

    // A row as another program may leave it (kind, int_value, text_value in SQL; the columns'
    // affinities turn '4' into 4 and 5 into '5' on the way in), what it reads as ("int 5",
    // "text x", "absent") and what the one warning says (null: none).
    public static TheoryData<string, string, string?> EditedRows => new()
    {
        { "1, -2147483648, NULL", "int -2147483648", null },
        { "1, 2147483647, NULL", "int 2147483647", null },
        { "2, NULL, 'x'", "text x", null },
        { "1, '4', NULL", "int 4", null },
        { "1.0, 5, NULL", "int 5", null },
        { "2, NULL, 5", "text 5", null },
        { "1, 2147483648, NULL", "absent", "the integer 2147483648 is beyond 32 bits" },
        { "1, -9223372036854775808, NULL", "absent", "the integer -9223372036854775808 is beyond 32 bits" },
        { "1, 9223372036854775808, NULL", "absent", "an integer setting holds real '9.223372036854776E+18'" },
        { "1, 4.2, NULL", "absent", "an integer setting holds real '4.2'" },
        { "1, '4x', NULL", "absent", "an integer setting holds text '4x'" },
        { "1, NULL, NULL", "absent", "an integer setting holds null" },
        { "1, x'04', NULL", "absent", "an integer setting holds blob (1 bytes)" },
        { "2, NULL, x'414243'", "absent", "a string setting holds blob (3 bytes)" },
        { "2, NULL, NULL", "absent", "a string setting holds null" },
        { "3, 5, 'x'", "absent", "its kind is integer '3'" },
        { "'int', 5, NULL", "absent", "its kind is text 'int'" },
        { "1.5, 5, NULL", "absent", "its kind is real '1.5'" },
    };

    [Theory]
    [MemberData(nameof(EditedRows))]
    public void Rows_changed_by_another_program_read_as_stored_or_as_absent_with_one_warning(string row, string reading, string? warning)
    {
        using var store = SqliteSettingsStore.Open(DatabasePath);
        using (var other = new SqliteConnection($"Data Source={DatabasePath};Pooling=False"))
        {
            other.Open();
            // The row is SQL text, not parameters, so that SQLite applies the column affinities:
            // '4' is stored as the integer 4, while '4x' cannot be converted and stays text.
            Execute(other, $"INSERT INTO settings (key, kind, int_value, text_value) VALUES ('k', {row})");
        }

        using var capture = Log.Capture();
        var first = Reading(store);
        // Each reading asks for both an integer and a string, so the key is read four times in
        // all, and a bad row must still give a single warning.
        var second = Reading(store);

        Assert.Equal((reading, reading), (first, second));
        var warnings = capture.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        if (warning == null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            Assert.Equal($"Setting 'k' is not readable ({warning}); it reads as absent", Assert.Single(warnings));
        }
    }

    [Fact]
    public void Keys_are_listed_with_the_refused_writes_and_deletions_counted_in()
    {
        using var store = SqliteSettingsStore.Open(DatabasePath, s_quick);
        store.SetString("customSlime1", "2 0_0.2 ");
        store.SetString("customSlime2", "2 0_0.2 ");
        store.SetInt("customSlimeCnt", 2);
        using (HoldWriteLock(DatabasePath))
        {
            store.SetString("customSlime5", "2 0_0.2 ");
            store.DeleteKey("customSlime1");

            // Of the stored keys, customSlime1 is hidden by its waiting deletion, and customSlime5
            // is added from its waiting write. Sorting makes the check independent of the order in
            // which the store lists them.
            Assert.Equal(["customSlime2", "customSlime5", "customSlimeCnt"], store.KeysStartingWith("customSlime").Order(StringComparer.Ordinal));
        }
    }

    private static string Reading(SqliteSettingsStore store)
    {
        // This is -2147483641, a value that no test row holds. int.MinValue itself would not do,
        // as one row stores it and would then read as absent.
        const int none = int.MinValue + 7;
        var number = store.GetInt("k", none);
        var text = store.GetString("k", "<none>");
        return number != none ? $"int {number}" : text != "<none>" ? $"text {text}" : "absent";
    }

    /// <summary>
    /// BEGIN IMMEDIATE takes the write lock at once without changing anything. The caller owns the
    /// connection: disposing it rolls the transaction back and frees the lock, and without pooling
    /// the connection is really closed.
    /// </summary>
    private static SqliteConnection HoldWriteLock(string path)
    {
        var holder = new SqliteConnection($"Data Source={path};Pooling=False");
        holder.Open();
        Execute(holder, "BEGIN IMMEDIATE");
        return holder;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void WaitUntil(Func<bool> condition)
    {
        // The limit is generous for slow machines; a condition that comes true ends the wait
        // within about 5 ms.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "The condition did not come true");
            Thread.Sleep(5);
        }
    }
}
