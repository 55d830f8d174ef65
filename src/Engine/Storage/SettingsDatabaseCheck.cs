namespace SlimeToy.Engine.Storage;

using Microsoft.Data.Sqlite;

/// <summary>
/// Looks at an existing settings database without changing it or its -wal and -shm:
/// a read-only connection, whose close neither folds the -wal into the file nor deletes
/// it, so a damaged file can be moved aside as it was found. Reading may rebuild a stale
/// -shm (SQLite does so for any reader); a damaged file gets its -wal and -shm back as they
/// were found, and companion files the look itself had to create are removed again.
/// </summary>
internal static class SettingsDatabaseCheck
{
    private const string MainHeader = "*** in database main ***";
    private const string Busy = "busy";
    private static readonly string[] s_companions = ["-wal", "-shm"];

    /// <summary>What the look found.</summary>
    public enum Outcome
    {
        Healthy,
        Damaged,

        /// <summary>Another program holds the file, or it could not be opened read-only here: the normal open decides.</summary>
        Undecided,
    }

    /// <summary>Checks <paramref name="path"/>; <paramref name="finding"/> describes damage in one line (first finding and how many there are).</summary>
    public static Outcome Check(string path, TimeSpan wait, out string finding)
    {
        finding = "";
        if (Directory.Exists(path))
        {
            finding = "it is a directory";
            return Outcome.Damaged;
        }

        var length = new FileInfo(path).Length;
        if (length == 0)
        {
            finding = "the file is empty (0 bytes)";
            return Outcome.Damaged;
        }

        var hadWal = File.Exists(path + "-wal");
        var hadShm = File.Exists(path + "-shm");
        var found = Snapshot(path);
        var deadline = DateTime.UtcNow + wait;
        Outcome outcome;
        for (var attempt = 0; ; attempt++)
        {
            outcome = CheckOnce(path, out finding);
            if (outcome != Outcome.Undecided || finding != Busy || DateTime.UtcNow >= deadline)
            {
                break;
            }

            if (attempt == 0)
            {
                SqliteSettingsStore.LogWaiting(path, wait);
            }

            Thread.Sleep(50);
        }

        if (outcome == Outcome.Damaged)
        {
            // The file goes aside with exactly the companions it was found with. (A healthy file keeps
            // what the look made: a live process may be using it by now.)
            RemoveCreated(path, "-wal", hadWal);
            RemoveCreated(path, "-shm", hadShm);
            PutBack(path, found);
        }

        return outcome;
    }

    // The -wal and -shm as found; a companion that cannot be read is not put back (it goes aside as it is).
    private static Dictionary<string, byte[]> Snapshot(string path)
    {
        var found = new Dictionary<string, byte[]>();
        foreach (var suffix in s_companions)
        {
            try
            {
                if (File.Exists(path + suffix))
                {
                    found[suffix] = File.ReadAllBytes(path + suffix);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Then it stays as SQLite leaves it.
            }
        }

        return found;
    }

    private static void PutBack(string path, Dictionary<string, byte[]> found)
    {
        foreach (var (suffix, bytes) in found)
        {
            try
            {
                if (!File.Exists(path + suffix) || !File.ReadAllBytes(path + suffix).AsSpan().SequenceEqual(bytes))
                {
                    File.WriteAllBytes(path + suffix, bytes);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // It then goes aside as the look left it.
            }
        }
    }

    /// <summary>"file:" URI of a path, with the characters that URIs give a meaning escaped.</summary>
    public static string FileUri(string path) =>
        "file:" + path.Replace("%", "%25", StringComparison.Ordinal).Replace("?", "%3F", StringComparison.Ordinal).Replace("#", "%23", StringComparison.Ordinal);

    private static Outcome CheckOnce(string path, out string finding)
    {
        finding = "";
        // An ordinary read-only connection, which respects another program's locks; for a file in WAL
        // mode it makes the -wal or -shm it lacks, removed again if the file goes aside. (With the -shm
        // opened read-only, a stale one cannot be rebuilt and SQLite retries for 10 s before it gives up.)
        var builder = new SqliteConnectionStringBuilder { DataSource = FileUri(path) + "?mode=ro", Pooling = false, DefaultTimeout = 1 };
        try
        {
            using var connection = new SqliteConnection(builder.ToString());
            connection.Open();
            var findings = QuickCheck(connection);
            if (findings.Count > 0)
            {
                finding = OneLine(findings);
                return Outcome.Damaged;
            }

            return HasForeignSettingsTable(connection) ? Damaged(out finding, "its settings table has another shape") : Outcome.Healthy;
        }
        catch (SqliteException e)
        {
            switch (e.SqliteErrorCode & 0xFF)
            {
                case SqliteErrorCodes.Corrupt or SqliteErrorCodes.NotADatabase:
                    finding = e.Message;
                    return Outcome.Damaged;
                case SqliteErrorCodes.Busy or SqliteErrorCodes.Locked:
                    finding = Busy;
                    return Outcome.Undecided;
                default:
                    finding = e.Message;
                    return Outcome.Undecided;
            }
        }
    }

    private static Outcome Damaged(out string finding, string text)
    {
        finding = text;
        return Outcome.Damaged;
    }

    /// <summary>The first finding of a quick check and how many there are, as one log line.</summary>
    public static string OneLine(IReadOnlyList<string> findings) =>
        findings.Count == 1 ? findings[0] : $"{findings[0]} (and {findings.Count - 1} more findings)";

    /// <summary>
    /// The findings of PRAGMA quick_check, one per line; none for a sound file. SQLite answers
    /// "ok" or lines of findings (several to a row) after a header line, and on a badly broken
    /// file the rows end in an error after the first findings.
    /// </summary>
    public static List<string> QuickCheck(SqliteConnection connection)
    {
        var findings = new List<string>();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        try
        {
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var row = reader.IsDBNull(0) ? "" : reader.GetString(0);
                findings.AddRange(row.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                    .Where(line => line != "ok" && line != MainHeader));
            }
        }
        catch (SqliteException e) when (findings.Count > 0 && (e.SqliteErrorCode & 0xFF) == SqliteErrorCodes.Corrupt)
        {
            findings.Add(e.Message);
        }

        return findings;
    }

    private static bool HasForeignSettingsTable(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info('settings')";
        using var reader = command.ExecuteReader();
        var columns = new List<string>();
        while (reader.Read())
        {
            columns.Add(reader.GetString(0));
        }

        return columns.Count > 0 && !columns.SequenceEqual(SqliteSettingsStore.Columns);
    }

    private static void RemoveCreated(string path, string suffix, bool existed)
    {
        if (existed || !File.Exists(path + suffix))
        {
            return;
        }

        try
        {
            File.Delete(path + suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // It then goes aside with the file.
        }
    }
}
