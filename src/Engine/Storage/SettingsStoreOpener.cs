namespace SlimeToy.Engine.Storage;

using System.Globalization;
using Microsoft.Data.Sqlite;
using SlimeToy.Engine.Logging;

/// <summary>
/// Opens the settings database in the data folder and never fails. A damaged file (an
/// empty one too) is moved aside with its -wal and -shm as they were found, one error
/// line says so, and fresh settings start. A read-only file, or one in a folder this process
/// may not write, is read from a private copy, so the user's settings are there while
/// changes are kept for the run only; so is one that cannot be opened for writing (a full disk).
/// When no database can be used at all the app runs on a
/// <see cref="MemorySettingsStore"/> that says why. Every such turn is logged as an error.
/// </summary>
public static class SettingsStoreOpener
{
    public const string FileName = "settings.db";
    private static readonly Logger s_log = Log.For("Store");
    private static readonly string[] s_companionSuffixes = ["-wal", "-shm", "-journal"];

    public static ISettingsStore Open(DataFolder folder, SettingsStoreOptions? options = null)
    {
        if (!folder.EnsureCreated())
        {
            s_log.Error($"Data folder '{folder.Root}' is not usable; settings are kept in memory for this run");
            return new MemorySettingsStore($"the data folder '{folder.Root}' cannot be created");
        }

        return Open(Path.Combine(folder.Root, FileName), options);
    }

    public static ISettingsStore Open(string path, SettingsStoreOptions? options = null)
    {
        options ??= SettingsStoreOptions.Default;
        path = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(path)!;
        try
        {
            PrivateFiles.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemory(path, $"its folder cannot be created ({e.Message})");
        }

        var exists = Exists(path);
        if (!FileAccessCheck.CanWrite(folder))
        {
            return exists
                ? OpenCopy(path, $"the folder '{folder}' is read-only", options)
                : InMemory(path, $"the folder '{folder}' is read-only and holds no settings yet");
        }

        if (File.Exists(path) && FileAccessCheck.CanRead(path) && !FileAccessCheck.CanWrite(path))
        {
            // Read from a copy too: SQLite would leave read-only -wal and -shm files beside it.
            return OpenCopy(path, $"the settings file '{path}' is read-only", options);
        }

        if (exists && !Directory.Exists(path) && !FileAccessCheck.CanRead(path))
        {
            // Not damage: the file is someone else's to fix, so it stays where it is.
            return InMemory(path, "this user may not read the file");
        }

        if (exists && SettingsDatabaseCheck.Check(path, options.OpenWait, out var finding) == SettingsDatabaseCheck.Outcome.Damaged)
        {
            return FreshAfterDamage(path, finding, options);
        }

        if (!exists)
        {
            CreateNew(path, options);
        }

        try
        {
            return SqliteSettingsStore.Open(path, options);
        }
        catch (SqliteException e) when (IsDamaged(e, path))
        {
            return FreshAfterDamage(path, e.Message, options);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // A whole file that cannot be opened for writing (a full disk): its settings are still
            // shown. One another instance holds is left to it.
            return exists && !IsBusy(e) ? OpenCopy(path, $"it cannot be opened for writing ({e.Message})", options) : InMemory(path, e.Message);
        }
    }

    /// <summary>
    /// Damage that a fresh file cures. A busy or locked database (another instance in the
    /// middle of a write) is not damage: that file must be left alone.
    /// </summary>
    private static bool IsDamaged(SqliteException e, string path) => (e.SqliteErrorCode & 0xFF) switch
    {
        SqliteErrorCodes.Corrupt or SqliteErrorCodes.NotADatabase => true,
        // A file of ours whose table does not match, or something that is not a file at all.
        SqliteErrorCodes.Error or SqliteErrorCodes.CantOpen => Exists(path),
        _ => false,
    };

    private static bool IsBusy(Exception e) => e is SqliteException { SqliteErrorCode: var code } && (code & 0xFF) is SqliteErrorCodes.Busy or SqliteErrorCodes.Locked;

    private static ISettingsStore FreshAfterDamage(string path, string finding, SettingsStoreOptions options)
    {
        var aside = MoveAside(path, out var moveError);
        if (aside == null)
        {
            s_log.Error($"Settings database '{path}' cannot be read ({finding}) nor moved aside ({moveError}); settings are kept in memory for this run");
            return new MemorySettingsStore($"the settings file is damaged ({finding})");
        }

        s_log.Error($"Settings database '{path}' cannot be read ({finding}); moved it to '{aside}' and started with fresh settings");
        CreateNew(path, options);
        try
        {
            return SqliteSettingsStore.Open(path, options);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return InMemory(path, e.Message);
        }
    }

    // Reads a copy in a private folder: nothing is created beside a file this process may not write.
    private static ISettingsStore OpenCopy(string path, string readOnlyReason, SettingsStoreOptions options)
    {
        var copyFolder = Path.Combine(Path.GetTempPath(), "slimetoy-settings-" + Guid.NewGuid().ToString("N"));
        var copy = Path.Combine(copyFolder, FileName);
        try
        {
            PrivateFiles.CreateDirectory(copyFolder);
            File.Copy(path, copy);
            PrivateFiles.Restrict(copy);
            if (File.Exists(path + "-wal"))
            {
                File.Copy(path + "-wal", copy + "-wal");
                PrivateFiles.Restrict(copy + "-wal");
            }

            if (SettingsDatabaseCheck.Check(copy, options.OpenWait, out var finding) == SettingsDatabaseCheck.Outcome.Damaged)
            {
                TryDeleteFolder(copyFolder);
                return InMemory(path, $"it is damaged ({finding}) and is left as it is: {readOnlyReason}");
            }

            return SqliteSettingsStore.OpenCopy(copy, readOnlyReason, options);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            TryDeleteFolder(copyFolder);
            return InMemory(path, $"{readOnlyReason} and a copy of it cannot be read ({e.Message})");
        }
    }

    private static ISettingsStore InMemory(string path, string reason)
    {
        s_log.Error($"Cannot open settings database '{path}' ({reason}); settings are kept in memory for this run");
        return new MemorySettingsStore(reason);
    }

    /// <summary>
    /// Creates the database complete under a temporary name and renames it into place, so a
    /// file at the path is never an empty one that another instance is still setting up:
    /// an empty settings file is always damage. Another instance that got there first wins.
    /// </summary>
    private static void CreateNew(string path, SettingsStoreOptions options)
    {
        var temporary = $"{path}.new-{Guid.NewGuid():N}";
        try
        {
            SqliteSettingsStore.Open(temporary, options).Dispose();
            // SQLite gives its -wal and -shm the mode of the database, so they are private too.
            PrivateFiles.Restrict(temporary);
            File.Move(temporary, path, overwrite: false);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            if (!Exists(path))
            {
                s_log.Debug($"Could not prepare a new settings database at '{temporary}': {e.Message}");
            }
        }
        finally
        {
            foreach (var suffix in (string[])["", .. s_companionSuffixes])
            {
                TryDeleteFile(temporary + suffix);
            }
        }
    }

    /// <summary>Renames the database and its journal files, untouched, to one free "-corrupt-" name; null when that fails.</summary>
    private static string? MoveAside(string path, out string error)
    {
        error = "";
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }

        try
        {
            // Journals first: one left beside a fresh file would be replayed into it.
            foreach (var suffix in s_companionSuffixes)
            {
                if (Exists(path + suffix))
                {
                    Move(path + suffix, aside + suffix);
                }
            }

            Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private static void Move(string from, string to)
    {
        if (Directory.Exists(from))
        {
            Directory.Move(from, to);
        }
        else
        {
            File.Move(from, to);
        }
    }

    private static void TryDeleteFile(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s_log.Debug($"Could not remove '{path}': {e.Message}");
        }
    }

    private static void TryDeleteFolder(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s_log.Debug($"Could not remove '{path}': {e.Message}");
        }
    }
}
