namespace SlimeToy.Engine.Storage;

using Microsoft.Data.Sqlite;
using SlimeToy.Engine.Logging;

/// <summary>
/// Settings in one SQLite file. Each write is its own autocommit transaction, so it is
/// in the database when the call returns. WAL with synchronous=NORMAL keeps every
/// returned write across a killed process at several times less cost than FULL;
/// only a power cut can lose the last moments. Another process may use the same file:
/// writers wait for each other up to the busy timeout.
///
/// A write the database refuses (disk full, a lock held too long) is logged and kept
/// in memory for the rest of the run, so the app still sees what it wrote.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore
{
    public const int DefaultBusyTimeoutMilliseconds = 2000;
    private const int SchemaVersion = 1;
    private static readonly Logger s_log = Log.For("Store");

    private readonly SqliteConnection m_connection;
    private readonly SqliteCommand m_select;
    private readonly SqliteCommand m_upsert;
    private readonly SqliteCommand m_delete;
    private readonly Dictionary<string, SettingValue> m_unsaved = new(StringComparer.Ordinal);
    private readonly Lock m_lock = new();
    private bool m_disposed;

    private SqliteSettingsStore(string path, SqliteConnection connection)
    {
        Path = path;
        m_connection = connection;
        m_select = Prepare("SELECT kind, int_value, text_value FROM settings WHERE key = $key", "$key");
        m_upsert = Prepare(
            "INSERT INTO settings (key, kind, int_value, text_value) VALUES ($key, $kind, $int, $text) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, text_value = excluded.text_value",
            "$key", "$kind", "$int", "$text");
        m_delete = Prepare("DELETE FROM settings WHERE key = $key", "$key");
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    public bool IsPersistent => true;

    /// <summary>
    /// Opens or creates the database at <paramref name="path"/> and checks it. Throws
    /// <see cref="SqliteException"/> when the file cannot be used (a damaged file reports
    /// SQLITE_CORRUPT or SQLITE_NOTADB); <see cref="SettingsStoreOpener"/> decides what follows.
    /// </summary>
    public static SqliteSettingsStore Open(string path, int busyTimeoutMilliseconds = DefaultBusyTimeoutMilliseconds)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = Math.Max(1, busyTimeoutMilliseconds / 1000),
        };
        var connection = new SqliteConnection(builder.ToString());
        SqliteSettingsStore? store = null;
        try
        {
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {Math.Max(0, busyTimeoutMilliseconds)}");
            CheckIntegrity(connection);
            Execute(connection, "CREATE TABLE IF NOT EXISTS settings (" +
                "key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT) WITHOUT ROWID");
            // Preparing the statements checks the table's shape; a file that fails is left as it was found.
            store = new SqliteSettingsStore(path, connection);
            Configure(connection);
            return store;
        }
        catch
        {
            store?.Dispose();
            connection.Dispose();
            throw;
        }
    }

    public int GetInt(string key, int defaultValue = 0) => Get(key).AsInt(defaultValue);

    public string GetString(string key, string defaultValue = "") => Get(key).AsString(defaultValue);

    public void SetInt(string key, int value) => Write(key, SettingValue.Of(value));

    public void SetString(string key, string value) => Write(key, SettingValue.Of(value ?? ""));

    public void DeleteKey(string key) => Write(key, SettingValue.Absent);

    public bool HasKey(string key) => Get(key).Kind != SettingKind.Absent;

    public void Dispose()
    {
        lock (m_lock)
        {
            if (m_disposed)
            {
                return;
            }

            m_disposed = true;
            m_select.Dispose();
            m_upsert.Dispose();
            m_delete.Dispose();
            m_connection.Dispose();
        }
    }

    private static void Configure(SqliteConnection connection)
    {
        if (Scalar(connection, "PRAGMA user_version") == "0")
        {
            Execute(connection, $"PRAGMA user_version = {SchemaVersion}");
        }

        var mode = Scalar(connection, "PRAGMA journal_mode = WAL");
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
        {
            s_log.Error($"Settings database kept journal mode '{mode}' instead of WAL");
        }

        // Per connection, so it is set on every open.
        Execute(connection, "PRAGMA synchronous = NORMAL");
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        var result = Scalar(connection, "PRAGMA quick_check");
        if (result != "ok")
        {
            throw new SqliteException($"integrity check failed: {result}", SqliteErrorCodes.Corrupt);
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
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = m_connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        command.Prepare();
        return command;
    }

    private SettingValue Get(string key)
    {
        if (!SettingsKeys.IsValid(key))
        {
            return SettingValue.Absent;
        }

        lock (m_lock)
        {
            if (m_unsaved.TryGetValue(key, out var pending))
            {
                return pending;
            }

            if (m_disposed)
            {
                s_log.Error($"Settings store is closed; '{key}' reads as absent");
                return SettingValue.Absent;
            }

            try
            {
                return Read(key);
            }
            catch (SqliteException e)
            {
                s_log.Error($"Could not read setting '{key}': {e.Message}");
                return SettingValue.Absent;
            }
        }
    }

    private SettingValue Read(string key)
    {
        m_select.Parameters[0].Value = key;
        using var reader = m_select.ExecuteReader();
        if (!reader.Read())
        {
            return SettingValue.Absent;
        }

        return (SettingKind)reader.GetInt32(0) switch
        {
            SettingKind.Int when !reader.IsDBNull(1) => SettingValue.Of(unchecked((int)reader.GetInt64(1))),
            SettingKind.String when !reader.IsDBNull(2) => SettingValue.Of(reader.GetString(2)),
            _ => SettingValue.Absent,
        };
    }

    private void Write(string key, SettingValue value)
    {
        if (!SettingsKeys.IsValid(key))
        {
            return;
        }

        lock (m_lock)
        {
            if (m_disposed)
            {
                s_log.Error($"Settings store is closed; '{key}' is kept in memory only");
                m_unsaved[key] = value;
                return;
            }

            try
            {
                ExecuteWrite(key, value);
                m_unsaved.Remove(key);
            }
            catch (SqliteException e)
            {
                s_log.Error($"Could not store setting '{key}' ({e.Message}); it is kept in memory for this run");
                m_unsaved[key] = value;
            }
        }
    }

    private void ExecuteWrite(string key, SettingValue value)
    {
        if (value.Kind == SettingKind.Absent)
        {
            m_delete.Parameters[0].Value = key;
            m_delete.ExecuteNonQuery();
            return;
        }

        var parameters = m_upsert.Parameters;
        parameters[0].Value = key;
        parameters[1].Value = (int)value.Kind;
        parameters[2].Value = value.Kind == SettingKind.Int ? value.Int : DBNull.Value;
        parameters[3].Value = value.Kind == SettingKind.String ? value.Text : DBNull.Value;
        m_upsert.ExecuteNonQuery();
    }
}
