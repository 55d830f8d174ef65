namespace SlimeToy.Engine.Storage;

using Microsoft.Data.Sqlite;
using SlimeToy.Engine.Logging;

/// <summary>
/// Settings in one SQLite file. Each write is committed before the call returns. WAL with
/// synchronous=NORMAL keeps every returned write across a killed process at several times
/// less cost than FULL; only a power cut can lose the last moments. Another process may use
/// the same file: writers wait for each other up to <see cref="SettingsStoreOptions.BusyWait"/>.
///
/// A write the database refuses (a lock held too long, a full disk, a read-only file) is
/// not lost silently: it stays readable, is queued and tried again with every later write
/// and on a timer, and while anything waits the store says so (<see cref="IsPersistent"/>
/// false, <see cref="NotSavedReason"/>, one error line). What is still waiting when the
/// store closes is logged key by key.
/// </summary>
public sealed partial class SqliteSettingsStore : ISettingsStore
{
    /// <summary>The columns of the settings table, in order.</summary>
    internal static readonly string[] Columns = ["key", "kind", "int_value", "text_value"];

    private static readonly Logger s_log = Log.For("Store");

    private readonly SqliteConnection m_connection;
    private readonly SqliteCommand m_select;
    private readonly SqliteCommand m_upsert;
    private readonly SqliteCommand m_delete;
    private readonly SqliteCommand m_keys;
    private readonly SettingsStoreOptions m_options;
    private readonly PendingWrites m_pending;
    private readonly HashSet<string> m_reportedRows = new(StringComparer.Ordinal);
    private readonly Lock m_lock = new();

    // Set when the database can only be read (a read-only file, or a copy of one in a read-only folder).
    private readonly string? m_readOnlyReason;

    // The private copy read from when the data folder is read-only; removed on dispose.
    private readonly string? m_snapshotFolder;
    private volatile bool m_persistent;
    private volatile string? m_notSavedReason;
    private bool m_disposed;

    private SqliteSettingsStore(SqliteConnection connection, SettingsStoreOptions options, string? readOnlyReason, string? snapshotFolder)
    {
        m_connection = connection;
        m_options = options;
        m_readOnlyReason = readOnlyReason;
        m_snapshotFolder = snapshotFolder;
        m_pending = new PendingWrites(options.MaxQueuedWrites, options.MaxQueuedCharacters);
        m_select = Prepare(
            "SELECT typeof(kind), kind, typeof(int_value), int_value, typeof(text_value), text_value FROM settings WHERE key = $key",
            "$key");
        m_upsert = Prepare(
            "INSERT INTO settings (key, kind, int_value, text_value) VALUES ($key, $kind, $int, $text) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, text_value = excluded.text_value",
            "$key", "$kind", "$int", "$text");
        m_delete = Prepare("DELETE FROM settings WHERE key = $key", "$key");
        m_keys = Prepare("SELECT key FROM settings WHERE typeof(key) = 'text' AND substr(key, 1, length($prefix)) = $prefix", "$prefix");
        UpdateState();
    }

    /// <summary>True while every write that returned is in the database.</summary>
    public bool IsPersistent => m_persistent;

    public string? NotSavedReason => m_notSavedReason;

    public event Action? PersistenceChanged;

    /// <summary>Writes refused so far and waiting to be stored.</summary>
    public int PendingWriteCount
    {
        get
        {
            lock (m_lock)
            {
                return m_pending.Count;
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0) => Get(key).AsInt(defaultValue);

    public string GetString(string key, string defaultValue = "") => Get(key).AsString(defaultValue);

    public void SetInt(string key, int value) => Write(key, SettingValue.Of(value));

    public void SetString(string key, string value) => Write(key, SettingValue.Of(SettingsText.ForStore(key, value)));

    public void DeleteKey(string key) => Write(key, SettingValue.Absent);

    public bool HasKey(string key) => Get(key).Kind != SettingKind.Absent;

    public IReadOnlyList<string> KeysStartingWith(string prefix)
    {
        if (!SettingsKeys.IsValid(prefix))
        {
            return [];
        }

        lock (m_lock)
        {
            var keys = new HashSet<string>(StringComparer.Ordinal);
            if (!m_disposed)
            {
                try
                {
                    ReadKeys(prefix, keys);
                }
                catch (SqliteException e)
                {
                    s_log.Error($"Could not list the settings starting with '{prefix}': {e.Message}");
                }
            }

            foreach (var (key, value) in m_pending.Entries)
            {
                if (!key.StartsWith(prefix, StringComparison.Ordinal))
                {
                    continue;
                }

                if (value.Kind == SettingKind.Absent)
                {
                    keys.Remove(key);
                }
                else
                {
                    keys.Add(key);
                }
            }

            return [.. keys];
        }
    }

    public void Dispose()
    {
        lock (m_lock)
        {
            if (m_disposed)
            {
                return;
            }

            StopRetrying();
            if (m_pending.Count > 0 && m_readOnlyReason == null)
            {
                Flush(m_options.BusyWait);
            }

            foreach (var key in m_pending.Keys)
            {
                s_log.Error($"Setting '{key}' was not saved ({m_notSavedReason}); the change is lost when the app closes");
            }

            m_disposed = true;
            UpdateState();
            m_select.Dispose();
            m_upsert.Dispose();
            m_delete.Dispose();
            m_keys.Dispose();
            m_connection.Dispose();
            RemoveSnapshot();
        }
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
            if (m_pending.TryGet(key, out var pending))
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

    /// <summary>
    /// One row as stored. Another program may have changed a row: a kind that is not ours, an
    /// integer beyond 32 bits, or a value of the wrong type reads as absent (logged once per key).
    /// </summary>
    private SettingValue Read(string key)
    {
        m_select.Parameters[0].Value = key;
        using var reader = m_select.ExecuteReader();
        if (!reader.Read())
        {
            return SettingValue.Absent;
        }

        var kind = reader.GetString(0) == "integer" ? reader.GetInt64(1) : -1;
        switch (kind)
        {
            case (long)SettingKind.Int when reader.GetString(2) == "integer":
                var number = reader.GetInt64(3);
                return number is >= int.MinValue and <= int.MaxValue
                    ? SettingValue.Of((int)number)
                    : Unreadable(key, $"the integer {number} is beyond 32 bits");
            case (long)SettingKind.Int:
                return Unreadable(key, "an integer setting holds " + Describe(reader, 2));
            case (long)SettingKind.String when reader.GetString(4) == "text":
                return SettingValue.Of(reader.GetString(5));
            case (long)SettingKind.String:
                return Unreadable(key, "a string setting holds " + Describe(reader, 4));
            default:
                return Unreadable(key, "its kind is " + Describe(reader, 0));
        }
    }

    // A stored value by its SQLite type (column typeColumn) and its value (the column after it).
    private static string Describe(SqliteDataReader reader, int typeColumn) => reader.GetString(typeColumn) switch
    {
        "null" => "null",
        "blob" => $"blob ({((byte[])reader.GetValue(typeColumn + 1)).Length} bytes)",
        var type => $"{type} '{Convert.ToString(reader.GetValue(typeColumn + 1), System.Globalization.CultureInfo.InvariantCulture)}'",
    };

    private SettingValue Unreadable(string key, string why)
    {
        if (m_reportedRows.Add(key))
        {
            s_log.Warning($"Setting '{key}' is not readable ({why}); it reads as absent");
        }

        return SettingValue.Absent;
    }

    private void ReadKeys(string prefix, HashSet<string> keys)
    {
        m_keys.Parameters[0].Value = prefix;
        using var reader = m_keys.ExecuteReader();
        while (reader.Read())
        {
            keys.Add(reader.GetString(0));
        }
    }

    private void UpdateState()
    {
        var persistent = !m_disposed && m_readOnlyReason == null && m_pending.Count == 0;
        var reason = m_readOnlyReason ?? (m_pending.Count > 0 ? m_refusal ?? "the store is closed" : null);
        if (persistent == m_persistent && reason == m_notSavedReason)
        {
            return;
        }

        m_persistent = persistent;
        m_notSavedReason = reason;
        PersistenceChanged?.Invoke();
    }

    private void RemoveSnapshot()
    {
        if (m_snapshotFolder == null)
        {
            return;
        }

        try
        {
            Directory.Delete(m_snapshotFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s_log.Debug($"Could not remove the settings copy '{m_snapshotFolder}': {e.Message}");
        }
    }
}
