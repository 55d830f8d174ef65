namespace SlimeToy.Engine.Storage;

using Microsoft.Data.Sqlite;
using SQLitePCL;

// Writes: every change goes into the pending writes, and all of them are stored in one
// transaction. A refused transaction leaves them waiting for the next write or the timer.
public sealed partial class SqliteSettingsStore
{
    private const int SqliteOk = 0;

    // Why the last attempt was refused, while writes wait; null when everything is stored.
    private string? m_refusal;
    private Timer? m_retryTimer;

    /// <summary>Tries the refused writes again now (the timer does this on its own); true when nothing waits afterwards.</summary>
    public bool RetryPending()
    {
        lock (m_lock)
        {
            if (m_disposed || m_readOnlyReason != null)
            {
                return m_pending.Count == 0;
            }

            return Flush(m_options.QueuedWait);
        }
    }

    private void Write(string key, SettingValue value)
    {
        if (!SettingsKeys.IsValid(key))
        {
            return;
        }

        lock (m_lock)
        {
            m_pending.Add(key, value);
            if (m_disposed)
            {
                s_log.Error($"Settings store is closed; '{key}' is kept in memory only");
                m_pending.Trim();
                UpdateState();
                return;
            }

            if (m_readOnlyReason != null)
            {
                s_log.Debug($"Setting '{key}' is kept for this run only: {m_readOnlyReason}");
                m_pending.Trim();
                UpdateState();
                return;
            }

            // Once writes are refused, later ones wait only briefly: the app stays responsive
            // while another program holds the database, and the timer keeps trying.
            Flush(m_refusal == null ? m_options.BusyWait : m_options.QueuedWait);
        }
    }

    // Stores every pending write in one transaction; false (and the writes kept) when refused.
    private bool Flush(TimeSpan wait)
    {
        if (m_pending.Count == 0)
        {
            return true;
        }

        var handle = m_connection.Handle!;
        raw.sqlite3_busy_timeout(handle, (int)Math.Clamp(wait.TotalMilliseconds, 0, int.MaxValue));
        if (raw.sqlite3_exec(handle, "BEGIN IMMEDIATE") != SqliteOk)
        {
            Refuse(raw.sqlite3_errmsg(handle).utf8_to_string());
            return false;
        }

        try
        {
            foreach (var (key, value) in m_pending.Entries)
            {
                ExecuteWrite(key, value);
            }

            if (raw.sqlite3_exec(handle, "COMMIT") != SqliteOk)
            {
                throw new SqliteException(raw.sqlite3_errmsg(handle).utf8_to_string(), raw.sqlite3_errcode(handle));
            }
        }
        catch (SqliteException e)
        {
            // The transaction may already be gone (SQLite rolls back on some errors); then this is a no-op.
            raw.sqlite3_exec(handle, "ROLLBACK");
            Refuse(e.Message);
            return false;
        }

        var stored = m_pending.Count;
        m_pending.Clear();
        if (m_refusal != null)
        {
            s_log.Info($"Settings are saved again; {stored} waiting change(s) stored");
            m_refusal = null;
            StopRetrying();
        }

        UpdateState();
        return true;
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

    private void Refuse(string reason)
    {
        m_pending.Trim();
        if (m_refusal == null)
        {
            m_refusal = reason;
            s_log.Error($"Settings cannot be saved ({reason}); {m_pending.Count} change(s) are kept for this run and tried again");
            StartRetrying();
        }
        else
        {
            s_log.Debug($"Settings still cannot be saved ({reason}); {m_pending.Count} change(s) waiting");
        }

        UpdateState();
    }

    private void StartRetrying()
    {
        var interval = m_options.RetryInterval;
        m_retryTimer ??= new Timer(_ => RetryPending(), null, interval, interval);
    }

    private void StopRetrying()
    {
        m_retryTimer?.Dispose();
        m_retryTimer = null;
    }
}
