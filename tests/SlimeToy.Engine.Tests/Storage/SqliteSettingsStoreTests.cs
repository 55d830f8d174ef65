namespace SlimeToy.Engine.Tests;

using Microsoft.Data.Sqlite;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Storage;

public sealed class SqliteSettingsStoreTests : IDisposable
{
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
            Assert.Equal(i, second.GetInt("counter", -1));
            second.SetString("echo", $"e{i}");
            Assert.Equal($"e{i}", first.GetString("echo"));
        }

        second.DeleteKey("counter");
        Assert.False(first.HasKey("counter"));
        Assert.Equal("ok", TempFolder.IntegrityCheck(DatabasePath));
    }

    [Fact]
    public void A_write_the_database_refuses_is_logged_and_kept_for_this_run()
    {
        using var capture = Log.Capture();
        using var store = SqliteSettingsStore.Open(DatabasePath, busyTimeoutMilliseconds: 50);
        store.SetInt("PressLightCnt", 1);

        using (var holder = new SqliteConnection($"Data Source={DatabasePath};Pooling=False"))
        {
            holder.Open();
            using var exclusive = holder.CreateCommand();
            exclusive.CommandText = "BEGIN EXCLUSIVE";
            exclusive.ExecuteNonQuery();

            store.SetInt("PressLightCnt", 2);

            Assert.Equal(2, store.GetInt("PressLightCnt"));
            Assert.Single(capture.Errors, e => e.StartsWith("Could not store setting 'PressLightCnt'", StringComparison.Ordinal));
        }

        // Once the database takes writes again the key is stored as usual.
        store.SetInt("PressLightCnt", 3);
        store.Dispose();
        using var reopened = SqliteSettingsStore.Open(DatabasePath);
        Assert.Equal(3, reopened.GetInt("PressLightCnt"));
    }

    [Fact]
    public void A_closed_store_logs_instead_of_throwing()
    {
        using var capture = Log.Capture();
        var store = SqliteSettingsStore.Open(DatabasePath);
        store.SetInt("kept", 1);
        store.Dispose();

        store.SetInt("late", 5);

        Assert.Equal(5, store.GetInt("late"));
        Assert.Contains("Settings store is closed; 'late' is kept in memory only", capture.Errors);
        using var reopened = SqliteSettingsStore.Open(DatabasePath);
        Assert.Equal(1, reopened.GetInt("kept"));
    }
}
