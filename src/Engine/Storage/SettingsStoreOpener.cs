namespace SlimeToy.Engine.Storage;

using System.Globalization;
using Microsoft.Data.Sqlite;
using SlimeToy.Engine.Logging;

/// <summary>
/// Opens the settings database in the data folder and never fails: a damaged or
/// unreadable file is moved aside (kept for inspection) and a fresh store started;
/// when no database can be used at all the app runs on a <see cref="MemorySettingsStore"/>.
/// Every such turn is logged as an error.
/// </summary>
public static class SettingsStoreOpener
{
    public const string FileName = "settings.db";
    private static readonly Logger s_log = Log.For("Store");
    private static readonly string[] s_companionSuffixes = ["-wal", "-shm", "-journal"];

    public static ISettingsStore Open(DataFolder folder, int busyTimeoutMilliseconds = SqliteSettingsStore.DefaultBusyTimeoutMilliseconds)
    {
        if (!folder.EnsureCreated())
        {
            s_log.Error($"Data folder '{folder.Root}' is not usable; settings are kept in memory for this run");
            return new MemorySettingsStore();
        }

        return Open(System.IO.Path.Combine(folder.Root, FileName), busyTimeoutMilliseconds);
    }

    public static ISettingsStore Open(string path, int busyTimeoutMilliseconds = SqliteSettingsStore.DefaultBusyTimeoutMilliseconds)
    {
        try
        {
            return SqliteSettingsStore.Open(path, busyTimeoutMilliseconds);
        }
        catch (SqliteException e) when (IsDamaged(e, path))
        {
            s_log.Error($"Settings database '{path}' cannot be read ({e.Message})");
        }
        catch (Exception e)
        {
            return InMemory(path, e);
        }

        var aside = MoveAside(path);
        if (aside == null)
        {
            s_log.Error("Settings are kept in memory for this run");
            return new MemorySettingsStore();
        }

        s_log.Error($"Moved the unreadable settings database to '{aside}'; starting with fresh settings");
        try
        {
            return SqliteSettingsStore.Open(path, busyTimeoutMilliseconds);
        }
        catch (Exception e)
        {
            return InMemory(path, e);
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

    private static ISettingsStore InMemory(string path, Exception e)
    {
        s_log.Error($"Cannot open settings database '{path}' ({e.GetType().Name}: {e.Message}); settings are kept in memory for this run");
        return new MemorySettingsStore();
    }

    /// <summary>Renames the database and its journal files to one free "-corrupt-" name; null when that fails.</summary>
    private static string? MoveAside(string path)
    {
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
            s_log.Error($"Cannot move the settings database '{path}' aside: {e.Message}");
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
}
