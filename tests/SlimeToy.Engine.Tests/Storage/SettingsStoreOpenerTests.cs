/*
 * Checks what opening the settings database does when the file is damaged, locked by another
 * connection or impossible to create. Damage must be moved aside byte for byte and replaced by a
 * fresh store. A lock must be waited for, and one that outlasts the wait must leave the file
 * untouched while the run keeps its settings in memory. The helpers at the end build the starting
 * files, either with plain SQLite connections or by filling a real store and overwriting its
 * pages. Log.Capture is begun before the open under test, so that its log lines can be checked.
 */
namespace SlimeToy.Engine.Tests;

using Microsoft.Data.Sqlite;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Storage;

public sealed class SettingsStoreOpenerTests : IDisposable
{
    private readonly TempFolder m_folder = new();

    /// <summary>
    /// The damage theory opens through a DataFolder and reopens through this path, so both have to
    /// lead to the same file.
    /// </summary>
    private string DatabasePath => m_folder.File(SettingsStoreOpener.FileName);

    public void Dispose() => m_folder.Dispose();

    /// <summary>
    /// Each name selects a case in MakeDamaged, which throws for a name it does not know, so a new
    /// entry here needs a case there.
    /// </summary>
    public static TheoryData<string> Damage =>
    [
        "random bytes", "text file", "empty file", "scribbled pages", "scribbled pages with a live journal", "a foreign settings table", "directory",
        "scribbled pages with a stale shm", "scribbled pages with a live journal and a stale shm", "random bytes with a stale shm",
        "scribbled pages with the shm of a live journal", "scribbled pages with a zeroed shm", "scribbled pages with a live journal and an older shm",
        "random bytes with a journal and a shm of random bytes",
    ];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_database_is_moved_aside_as_found_with_one_line_and_a_fresh_store_starts(string damage)
    {
        // The bytes are read before the open, because the open moves the files they are compared
        // with.
        var original = MakeDamaged(damage);
        using var capture = Log.Capture();

        using (var store = SettingsStoreOpener.Open(new DataFolder(m_folder.Path)))
        {
            Assert.True(store.IsPersistent);
            // "k0" and "late" are keys of the damaged databases, one from the main file and one
            // from the journal. Finding either would mean old content had leaked into the fresh
            // store.
            Assert.False(store.HasKey("k0"));
            Assert.False(store.HasKey("late"));
            store.SetInt("AcceptPrivacyPolicy", 1);
        }

        // The pattern also matches the moved companions, which end in -wal and -shm. Leaving those
        // out must leave one entry, the database itself, which is a directory in one of the cases.
        var aside = Assert.Single(
            Directory.GetFileSystemEntries(m_folder.Path, "settings.db.corrupt-*"),
            p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal));
        var line = Assert.Single(capture.Errors);
        Assert.StartsWith($"Settings database '{DatabasePath}' cannot be read (", line, StringComparison.Ordinal);
        Assert.EndsWith($"); moved it to '{aside}' and started with fresh settings", line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
        // The companions must carry the same new name as the database plus their suffix. In the
        // directory case there are no bytes, so nothing is compared.
        foreach (var (suffix, bytes) in original)
        {
            Assert.Equal(bytes, File.ReadAllBytes(aside + suffix));
        }

        // Cutting off the new name leaves the suffix: "" for the database, "-wal" for its journal.
        // This catches a companion that was lost or added in the move. GetFiles lists no
        // directories, so the directory case compares two empty lists.
        Assert.Equal(original.Keys.Order(), Directory.GetFiles(m_folder.Path, "settings.db.corrupt-*").Select(p => p[aside.Length..]).Order());
        Assert.Equal("ok", TempFolder.IntegrityCheck(DatabasePath));
        using var reopened = SettingsStoreOpener.Open(DatabasePath);
        Assert.Equal(1, reopened.GetInt("AcceptPrivacyPolicy"));
    }

    [Fact]
    public void Page_damage_is_reported_by_its_first_finding_and_how_many_there_are()
    {
        // The fixed seed ruins the pages the same way in each run, which keeps the number of
        // findings above one, as the pattern below requires.
        WriteRealDatabaseWithScribbledPages(DatabasePath, new Random(1234));
        using var capture = Log.Capture();

        SettingsStoreOpener.Open(DatabasePath).Dispose();

        var line = Assert.Single(capture.Errors);
        Assert.Matches(@"cannot be read \(Tree \d+ page \d+: .+ \(and \d+ more findings\)\); moved it to", line);
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_gets_its_own_name()
    {
        File.WriteAllText(DatabasePath, "first broken file");
        SettingsStoreOpener.Open(DatabasePath).Dispose();
        File.Delete(DatabasePath);
        File.WriteAllText(DatabasePath, "second broken file");
        SettingsStoreOpener.Open(DatabasePath).Dispose();

        // The contents are compared rather than the names, so a second move that replaced the
        // first file would show up as a missing text. Sorting removes any dependence on the order
        // of the listing.
        var asides = Directory.GetFiles(m_folder.Path, "settings.db.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first broken file", "second broken file"], asides);
    }

    [Fact]
    public void Opening_waits_for_another_program_that_holds_the_database_and_then_reads_it()
    {
        WriteOldStyleDatabase();
        using var capture = Log.Capture();
        using var holder = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        holder.Open();
        Execute(holder, "BEGIN EXCLUSIVE");
        // The main thread leaves the holder connection alone from here until Join, so the two
        // threads do not use it at the same time.
        var release = new Thread(() =>
        {
            // Longer than the database library's own retry of a busy statement (a second).
            Thread.Sleep(1500);
            Execute(holder, "COMMIT");
        });
        release.Start();

        // The lock lasts about 1.5 s, far more than the 20 ms busy wait and far less than the 30 s
        // open wait, so the open succeeds only by trying again.
        using var store = SettingsStoreOpener.Open(DatabasePath, new SettingsStoreOptions { BusyWait = TimeSpan.FromMilliseconds(20), OpenWait = TimeSpan.FromSeconds(30) });
        release.Join();

        Assert.True(store.IsPersistent);
        Assert.Equal(1, store.GetInt("AcceptPrivacyPolicy"));
        Assert.Empty(capture.Errors);
        // The 30 s in the message is the OpenWait passed above; changing one means changing the
        // other.
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("is in use by another program; waiting up to 30 s", StringComparison.Ordinal));
    }

    [Fact]
    public void A_database_held_past_the_wait_is_left_alone_and_the_run_says_it_is_not_saved()
    {
        WriteOldStyleDatabase();
        using var capture = Log.Capture();
        using (var holder = new SqliteConnection($"Data Source={DatabasePath};Pooling=False"))
        {
            holder.Open();
            Execute(holder, "BEGIN EXCLUSIVE");

            // The holder does not let go until the block ends, so the 200 ms run out with the lock
            // still in place.
            using var store = SettingsStoreOpener.Open(DatabasePath, new SettingsStoreOptions { OpenWait = TimeSpan.FromMilliseconds(200), BusyWait = TimeSpan.FromMilliseconds(50) });

            Assert.False(store.IsPersistent);
            Assert.NotNull(store.NotSavedReason);
            Assert.Single(capture.Errors, e => e.EndsWith("settings are kept in memory for this run", StringComparison.Ordinal));
        }

        // A locked database must not be taken for a damaged one, so nothing may have been moved
        // aside.
        Assert.Empty(Directory.GetFileSystemEntries(m_folder.Path, "*corrupt*"));
        // With the holder disposed the lock is gone, and the old value must still be there for the
        // next run.
        using var later = SettingsStoreOpener.Open(DatabasePath);
        Assert.True(later.IsPersistent);
        Assert.Equal(1, later.GetInt("AcceptPrivacyPolicy"));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_runs_the_app_in_memory()
    {
        // A path below a regular file cannot be a directory, even for root.
        File.WriteAllText(m_folder.File("file.txt"), "in the way");
        var folder = new DataFolder(Path.Combine(m_folder.Path, "file.txt", "sub"));
        using var capture = Log.Capture();

        using var store = SettingsStoreOpener.Open(folder);
        // Writes must still work within the run, even though the store has nowhere to save them.
        store.SetInt("PressLightCnt", 1);

        Assert.False(store.IsPersistent);
        Assert.NotNull(store.NotSavedReason);
        Assert.Equal(1, store.GetInt("PressLightCnt"));
        Assert.Contains($"Data folder '{folder.Root}' is not usable; settings are kept in memory for this run", capture.Errors);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // A database in the rollback-journal mode of older files, whose EXCLUSIVE lock keeps even readers out.
    private void WriteOldStyleDatabase()
    {
        // Pooling is off here and in the other connections so that disposing one really closes the
        // file; a pooled connection would keep it open and disturb the moves, copies and locks
        // that follow.
        using var old = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        old.Open();
        Execute(old, "PRAGMA journal_mode = DELETE");
        Execute(old, "CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT) WITHOUT ROWID");
        // The row has kind 1 with its value in int_value, and the tests read it back with GetInt.
        // The text rows written for the journal cases have kind 2 and fill text_value instead.
        Execute(old, "INSERT INTO settings VALUES ('AcceptPrivacyPolicy', 1, 1, NULL)");
    }

    /// <summary>
    /// Puts the named kind of damage at the database path; returns the bytes of the file and of each
    /// companion by suffix ("" for the file itself), none for a directory.
    /// </summary>
    private Dictionary<string, byte[]> MakeDamaged(string damage)
    {
        // A fixed seed makes each kind of damage the same from run to run, so a failure can be
        // repeated.
        var random = new Random(1234);
        switch (damage)
        {
            case "random bytes":
                var bytes = new byte[8192];
                random.NextBytes(bytes);
                File.WriteAllBytes(DatabasePath, bytes);
                break;
            case "text file":
                File.WriteAllText(DatabasePath, "settings=1\nthis is not a database\n");
                break;
            case "empty file":
                // SQLite by itself accepts a file of zero length as a new, empty database, so this
                // case passes only if the opener looks at the file first.
                File.WriteAllBytes(DatabasePath, []);
                break;
            case "scribbled pages":
                WriteRealDatabaseWithScribbledPages(DatabasePath, random);
                break;
            case "scribbled pages with a live journal":
                CopyScribbledDatabaseWithLiveJournal(random);
                break;
            case "scribbled pages with a stale shm":
                WriteRealDatabaseWithScribbledPages(DatabasePath, random);
                File.WriteAllBytes(DatabasePath + "-shm", StaleSharedMemory(random));
                break;
            case "scribbled pages with a live journal and a stale shm":
                CopyScribbledDatabaseWithLiveJournal(random);
                File.WriteAllBytes(DatabasePath + "-shm", StaleSharedMemory(random));
                break;
            case "scribbled pages with the shm of a live journal":
                CopyScribbledDatabaseWithLiveJournal(random);
                // Removing the journal after the copy leaves a genuine index that describes a
                // journal no longer there.
                File.Delete(DatabasePath + "-wal");
                break;
            case "scribbled pages with a live journal and an older shm":
                CopyScribbledDatabaseWithLiveJournal(random, olderShm: true);
                break;
            case "scribbled pages with a zeroed shm":
                WriteRealDatabaseWithScribbledPages(DatabasePath, random);
                File.WriteAllBytes(DatabasePath + "-shm", new byte[32768]);
                break;
            case "random bytes with a journal and a shm of random bytes":
                // All three files are drawn from the same generator in turn, so their contents
                // differ from each other.
                foreach (var (suffix, length) in new[] { ("", 8192), ("-wal", 8192), ("-shm", 32768) })
                {
                    var random8 = new byte[length];
                    random.NextBytes(random8);
                    File.WriteAllBytes(DatabasePath + suffix, random8);
                }

                break;
            case "random bytes with a stale shm":
                var noise = new byte[8192];
                random.NextBytes(noise);
                File.WriteAllBytes(DatabasePath, noise);
                File.WriteAllBytes(DatabasePath + "-shm", StaleSharedMemory(random));
                break;
            case "a foreign settings table":
                using (var foreign = new SqliteConnection($"Data Source={DatabasePath};Pooling=False"))
                {
                    foreign.Open();
                    // This is a sound SQLite file whose table merely lacks the store's columns, so
                    // an integrity check alone would not catch it.
                    Execute(foreign, "CREATE TABLE settings (name TEXT, data BLOB)");
                }

                break;
            case "directory":
                Directory.CreateDirectory(DatabasePath);
                // A directory has no bytes to compare, so the method leaves before the files are
                // read.
                return [];
            default:
                throw new ArgumentOutOfRangeException(nameof(damage));
        }

        // Read only once the damage is complete, and only for files that exist, so the keys also
        // tell the test which companions to expect after the move.
        return new[] { "", "-wal", "-shm" }.Where(suffix => File.Exists(DatabasePath + suffix))
            .ToDictionary(suffix => suffix, suffix => File.ReadAllBytes(DatabasePath + suffix));
    }

    // What a killed process can leave: a shared-memory index that matches no journal.
    private static byte[] StaleSharedMemory(Random random)
    {
        var bytes = new byte[32768];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>A damaged database beside a journal holding a committed write ("late") not yet folded into it.</summary>
    private void CopyScribbledDatabaseWithLiveJournal(Random random, bool olderShm = false)
    {
        // The database is built under another name and copied while its connection is open,
        // because closing the last connection would fold the journal into the database and remove
        // it.
        var other = m_folder.File("other.db");
        WriteRealDatabase(other);
        using var connection = new SqliteConnection($"Data Source={other};Pooling=False");
        connection.Open();
        // With automatic checkpoints off, the inserts below stay in the journal and do not reach
        // the main file.
        Execute(connection, "PRAGMA wal_autocheckpoint = 0");
        Execute(connection, "INSERT INTO settings VALUES ('late', 2, NULL, 'stale')");
        if (olderShm)
        {
            // The index as it was before the journal grew: what a process killed mid-write leaves.
            File.Copy(other + "-shm", DatabasePath + "-shm");
            Execute(connection, "INSERT INTO settings VALUES ('later', 2, NULL, 'stale')");
        }

        // Only the main file is overwritten; the journal keeps its committed rows, so it is intact
        // beside a ruined database.
        Scribble(other, random);
        // The older index is already in place in that case. Copying it again would fail, since
        // File.Copy does not overwrite, and would defeat the purpose by bringing the current one.
        foreach (var suffix in olderShm ? new[] { "", "-wal" } : ["", "-wal", "-shm"])
        {
            File.Copy(other + suffix, DatabasePath + suffix);
        }
    }

    private static void WriteRealDatabaseWithScribbledPages(string path, Random random)
    {
        WriteRealDatabase(path);
        Scribble(path, random);
    }

    /// <summary>
    /// 300 values of just over 100 characters come to about 30 KB, comfortably more than the three
    /// pages of 4096 bytes that Scribble insists on. The store is closed on return, so the file is
    /// complete.
    /// </summary>
    private static void WriteRealDatabase(string path)
    {
        using var store = SqliteSettingsStore.Open(path);
        for (var i = 0; i < 300; i++)
        {
            store.SetString($"k{i}", new string('x', 100) + i);
        }
    }

    /// <summary>Keeps the header page and ruins the rest.</summary>
    private static void Scribble(string path, Random random)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 3 * 4096);
        // The first 4096 bytes stay as they were, so the file still looks like a SQLite database
        // and the damage shows only when later pages are read.
        random.NextBytes(bytes.AsSpan(4096));
        File.WriteAllBytes(path, bytes);
    }
}
