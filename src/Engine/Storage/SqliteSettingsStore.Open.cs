namespace SlimeToy.Engine.Storage;

using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

// Opening: a bounded wait for another program, the integrity check, the schema.
public sealed partial class SqliteSettingsStore
{
    private const int SchemaVersion = 1;

    /// <summary>
    /// Opens or creates the database at <paramref name="path"/> and checks it, waiting up to
    /// <see cref="SettingsStoreOptions.OpenWait"/> while another program holds it. A file this
    /// process may only read is opened read-only (every write kept for this run only). Throws
    /// <see cref="SqliteException"/> when the file cannot be used (a damaged file reports
    /// SQLITE_CORRUPT or SQLITE_NOTADB, a lock held past the wait SQLITE_BUSY);
    /// <see cref="SettingsStoreOpener"/> decides what follows.
    /// </summary>
    public static SqliteSettingsStore Open(string path, SettingsStoreOptions? options = null) =>
        WaitingForOthers(path, options ?? SettingsStoreOptions.Default, () => OpenOnce(path, SqliteOpenMode.ReadWriteCreate, options ?? SettingsStoreOptions.Default, null, null));

    /// <summary>
    /// Opens <paramref name="copy"/>, a private copy of a database that this process may not
    /// write: the settings read as stored, every write is kept for this run only. The folder of
    /// the copy is removed on dispose.
    /// </summary>
    internal static SqliteSettingsStore OpenCopy(string copy, string readOnlyReason, SettingsStoreOptions options) =>
        OpenOnce(copy, SqliteOpenMode.ReadOnly, options, readOnlyReason, Path.GetDirectoryName(copy));

    internal static void LogWaiting(string path, TimeSpan wait) =>
        s_log.Warning(string.Create(CultureInfo.InvariantCulture, $"Settings database '{path}' is in use by another program; waiting up to {wait.TotalSeconds:0.#} s"));

    internal static bool IsBusy(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqliteErrorCodes.Busy or SqliteErrorCodes.Locked;

    private static SqliteSettingsStore WaitingForOthers(string path, SettingsStoreOptions options, Func<SqliteSettingsStore> open)
    {
        var deadline = DateTime.UtcNow + options.OpenWait;
        var told = false;
        while (true)
        {
            try
            {
                return open();
            }
            catch (SqliteException e) when (IsBusy(e) && DateTime.UtcNow < deadline)
            {
                if (!told)
                {
                    LogWaiting(path, options.OpenWait);
                    told = true;
                }

                Thread.Sleep(100);
            }
        }
    }

    private static SqliteSettingsStore OpenOnce(string path, SqliteOpenMode mode, SettingsStoreOptions options, string? readOnlyReason, string? copyFolder)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
            // The library's own retry on a busy database counts whole seconds; SQLite's busy handler does the waiting.
            DefaultTimeout = 1,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            raw.sqlite3_busy_timeout(connection.Handle!, (int)Math.Clamp(options.BusyWait.TotalMilliseconds, 0, int.MaxValue));
            CheckIntegrity(connection);
            if (readOnlyReason == null && raw.sqlite3_db_readonly(connection.Handle!, "main") == 1)
            {
                readOnlyReason = $"the settings file '{path}' is read-only";
            }

            if (readOnlyReason == null)
            {
                CreateSchema(connection);
            }

            // Preparing the statements checks the table's shape; a file that fails is left as it was found.
            var store = new SqliteSettingsStore(connection, options, readOnlyReason, copyFolder);
            if (readOnlyReason != null)
            {
                s_log.Error($"Settings can only be read: {readOnlyReason}; changes are kept for this run only");
            }

            return store;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void CreateSchema(SqliteConnection connection)
    {
        // Each step writes only when needed, so opening a healthy file takes no write lock.
        if (Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'settings'") == "0")
        {
            Execute(connection, "CREATE TABLE IF NOT EXISTS settings (" +
                "key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT) WITHOUT ROWID");
        }

        if (Scalar(connection, "PRAGMA user_version") == "0")
        {
            Execute(connection, $"PRAGMA user_version = {SchemaVersion}");
        }

        if (!string.Equals(Scalar(connection, "PRAGMA journal_mode"), "wal", StringComparison.OrdinalIgnoreCase))
        {
            var mode = Scalar(connection, "PRAGMA journal_mode = WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                s_log.Error($"Settings database kept journal mode '{mode}' instead of WAL");
            }
        }

        // Per connection, so it is set on every open.
        Execute(connection, "PRAGMA synchronous = NORMAL");
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        var findings = SettingsDatabaseCheck.QuickCheck(connection);
        if (findings.Count > 0)
        {
            throw new SqliteException($"integrity check failed: {SettingsDatabaseCheck.OneLine(findings)}", SqliteErrorCodes.Corrupt);
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }
}
