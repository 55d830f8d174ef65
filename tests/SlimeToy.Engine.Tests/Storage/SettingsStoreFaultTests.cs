/*
 * Puts the SQLite settings store under faults from outside and checks what it reports, what it
 * still serves and what reaches the disk. A helper process takes one command at a time and sends
 * back a reply, often the store's state as persistent, pending and reason. The test prepares the
 * folder, drives the helper through the fault, then opens the database itself to see what was
 * kept. WriteSettings makes the starting data, and MakeWritable must undo the file modes before
 * the data is opened for writing or the folder is deleted.
 */
namespace SlimeToy.Engine.Tests;

using System.Runtime.Versioning;
using SlimeToy.Engine.Storage;

/// <summary>
/// Faults that need a process of their own: fewer rights than the tests (a read-only folder
/// or file even for root), a file-size limit (a full disk), a lock held by another process.
/// Every write that returned is on disk afterwards or was reported as not saved.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class SettingsStoreFaultTests : IDisposable
{
    /// <summary>
    /// The reply of a healthy store: changes reach the file, nothing waits and there is no reason
    /// to give.
    /// </summary>
    private const string Persistent = "persistent=True pending=0 reason=none";
    private readonly TempFolder m_folder = new();

    private string DatabasePath => m_folder.File(SettingsStoreOpener.FileName);

    public void Dispose()
    {
        // Rights come back first, because files cannot be removed from a folder without write
        // permission.
        MakeWritable(m_folder.Path);
        m_folder.Dispose();
    }

    /// <summary>
    /// In the expected reason, {0} is filled with the folder and {1} with the database file. The
    /// third row also expects the folder to be named, although a journal lies beside the database.
    /// </summary>
    [Theory]
    [InlineData("read-only folder", "the folder '{0}' is read-only")]
    [InlineData("read-only file", "the settings file '{1}' is read-only")]
    [InlineData("read-only folder with the journal of a killed writer", "the folder '{0}' is read-only")]
    public void A_read_only_database_is_read_and_every_change_is_reported_as_not_saved(string fault, string reason)
    {
        // The settings must be written before the modes change, since creating them needs the
        // rights that are about to go.
        var lastStep = WriteSettings(withJournal: fault.Contains("journal", StringComparison.Ordinal));
        if (fault.Contains("folder", StringComparison.Ordinal))
        {
            // Execute stays set because without it the files inside the folder could not be
            // reached even for reading.
            File.SetUnixFileMode(m_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        }
        else
        {
            File.SetUnixFileMode(DatabasePath, UnixFileMode.UserRead | UnixFileMode.GroupRead);
        }

        var filesBefore = Listing();
        var expectedReason = string.Format(System.Globalization.CultureInfo.InvariantCulture, reason, m_folder.Path, DatabasePath);
        // The helper gives up its privileges, as root would write in spite of the file modes and
        // the fault would not occur.
        using (var probe = new StoreScriptProcess(DatabasePath, withoutPrivileges: true))
        {
            Assert.Equal($"persistent=False pending=0 reason={expectedReason}", probe.Send("open"));
            Assert.Equal("value 1", probe.Send("geti AcceptPrivacyPolicy"));
            Assert.Equal("value 我的史莱姆", probe.Send("get customSlime1Name"));
            // After a killed writer this is the last step it acknowledged, so the reader has to
            // take in the journal's writes too. Without a journal it is n0 with the value 0.
            Assert.Equal($"value {lastStep}", probe.Send($"geti n{lastStep}"));

            // The change is accepted but waits as pending=1, and the next read returns it from
            // memory.
            Assert.Equal($"persistent=False pending=1 reason={expectedReason}", probe.Send("seti PressLightCnt 1"));
            Assert.Equal("value 1", probe.Send("geti PressLightCnt"));
            Assert.Equal([$"Settings can only be read: {expectedReason}; changes are kept for this run only"], probe.Errors);

            // Closing is the last chance to save, so the lost key is named only now; the error on
            // opening speaks of changes in general.
            probe.Send("close");
            Assert.Contains($"Setting 'PressLightCnt' was not saved ({expectedReason}); the change is lost when the app closes", probe.Errors);
        }

        // Reading must not add or remove files, such as a journal or a lock file beside the
        // database.
        Assert.Equal(filesBefore, Listing());
        MakeWritable(m_folder.Path);
        using var store = SqliteSettingsStore.Open(DatabasePath);
        Assert.Equal((1, false), (store.GetInt("AcceptPrivacyPolicy"), store.HasKey("PressLightCnt")));
    }

    [Fact]
    public void A_read_only_folder_without_settings_runs_in_memory_and_says_so()
    {
        File.SetUnixFileMode(m_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        using var probe = new StoreScriptProcess(DatabasePath, withoutPrivileges: true);

        var reason = $"the folder '{m_folder.Path}' is read-only and holds no settings yet";
        // With no database to read, the store falls back to memory. The reply has pending=-1 here,
        // unlike the 0 or 1 of a database opened read-only.
        Assert.Equal($"persistent=False pending=-1 reason={reason}", probe.Send("open"));
        Assert.Equal([$"Cannot open settings database '{DatabasePath}' ({reason}); settings are kept in memory for this run"], probe.Errors);
        Assert.Empty(Listing());
    }

    [Fact]
    public void On_a_full_disk_refused_writes_are_reported_and_stored_once_there_is_room()
    {
        var text = new string('x', 3000);
        using var probe = new StoreScriptProcess(DatabasePath);
        Assert.Equal(Persistent, probe.Send("open wait=100 retry=3600000"));
        // Forty texts of about 3000 bytes come to some 120000, well past a file limit of 65536, so
        // early writes fit and later ones are refused.
        Assert.Equal("limited", probe.Send("fsize 65536"));

        var saved = new List<int>();
        var refused = new List<int>();
        for (var i = 0; i < 40; i++)
        {
            (probe.Send($"set k{i} {text}{i}") == Persistent ? saved : refused).Add(i);
        }

        Assert.NotEmpty(saved);
        Assert.NotEmpty(refused);
        // The two lists may not mix. A later write counted as saved while earlier ones still wait
        // would break the order in which changes were made.
        Assert.True(saved.Max() < refused.Min(), "once refused, no write counts as saved while the disk is full");
        // Many writes are refused, but the log has to announce the trouble once instead of once
        // per write.
        Assert.Single(probe.Errors, e => e.StartsWith("Settings cannot be saved (", StringComparison.Ordinal));
        // This reader runs in the test process while the helper is still open, so it sees what is
        // in the files and not the helper's waiting changes.
        using (var reader = SqliteSettingsStore.Open(DatabasePath))
        {
            Assert.All(saved, i => Assert.Equal(text + i, reader.GetString($"k{i}")));
        }

        // Zero lifts the limit, although the reply is the same word.
        Assert.Equal("limited", probe.Send("fsize 0"));
        // One new write is enough to bring the waiting ones along: pending is back to 0 in its
        // reply.
        Assert.Equal(Persistent, probe.Send("seti after 1"));
        probe.Send("close");

        using var store = SqliteSettingsStore.Open(DatabasePath);
        Assert.All(Enumerable.Range(0, 40), i => Assert.Equal(text + i, store.GetString($"k{i}")));
        Assert.Equal(1, store.GetInt("after"));
    }

    [Fact]
    public void Writes_refused_while_another_process_holds_the_lock_are_stored_when_it_lets_go()
    {
        // The waits are short so that refused writes return soon. The retry interval of an hour
        // outlasts the test, so the waiting changes must be stored by the next write and not by a
        // timed retry.
        var options = new SettingsStoreOptions { BusyWait = TimeSpan.FromMilliseconds(50), QueuedWait = TimeSpan.FromMilliseconds(10), RetryInterval = TimeSpan.FromHours(1) };
        var store = SqliteSettingsStore.Open(DatabasePath, options);
        // Stored before the other process opens the file, so 1 is the value it sees until the
        // waiting changes land.
        store.SetInt("PressLightCnt", 1);
        using (var other = new StoreScriptProcess(DatabasePath))
        {
            Assert.Equal(Persistent, other.Send("open"));
            Assert.Equal("holding", other.Send("hold"));

            // Both writes meet the held lock and are kept by this store. The other process still
            // reads 1, which shows that nothing has reached the file.
            store.SetInt("PressLightCnt", 2);
            store.SetString("SignInfo", "_2024/5/3");
            Assert.False(store.IsPersistent);
            Assert.Equal("value 1", other.Send("geti PressLightCnt"));

            Assert.Equal("released", other.Send("release"));
            // This write comes after the release and takes the two waiting ones with it, in order,
            // so the other process now reads 2 and the text.
            store.SetInt("RebulitGiftsCnt", 1);
            Assert.True(store.IsPersistent);
            Assert.Equal("value 2", other.Send("geti PressLightCnt"));
            Assert.Equal("value _2024/5/3", other.Send("get SignInfo"));
        }

        store.Dispose();
    }

    // Settings as the app leaves them, with a -wal of committed writes beside them when a writer was
    // killed; the number of the last step acknowledged (step i stores "n{i}" = i).
    private int WriteSettings(bool withJournal)
    {
        using (var store = SqliteSettingsStore.Open(DatabasePath))
        {
            store.SetInt("AcceptPrivacyPolicy", 1);
            store.SetString("customSlime1Name", "我的史莱姆");
            // Gives step 0 a value of its own, so the 0 returned without a journal names a key
            // that can be read like any other step.
            store.SetInt("n0", 0);
        }

        if (!withJournal)
        {
            return 0;
        }

        using var writer = new StoreProbeProcess(DatabasePath, steps: 10_000_000);
        writer.WaitForAcknowledged(20, TimeSpan.FromSeconds(60));
        // A kill leaves no time for the orderly close that would fold the journal into the
        // database, and the assertion below makes sure that the -wal file is there for the test to
        // use.
        writer.Kill();
        Assert.True(File.Exists(DatabasePath + "-wal"));
        return writer.Acknowledged[^1];
    }

    /// <summary>
    /// Sorted names make two listings comparable, as the file system promises no order.
    /// </summary>
    private string[] Listing() => [.. Directory.GetFileSystemEntries(m_folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];

    /// <summary>
    /// Gives the owner write access to the folder and the files directly in it. Both are needed:
    /// one row locks the folder, another the database file.
    /// </summary>
    private static void MakeWritable(string folder)
    {
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        foreach (var file in Directory.GetFiles(folder))
        {
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }
}
