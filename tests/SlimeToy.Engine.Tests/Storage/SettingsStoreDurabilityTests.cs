/*
 * Checks the SQLite store against writers in other processes, which report the steps they have
 * finished. One test kills a writer and compares the file with the steps it had acknowledged; the
 * other lets two writers run to the end on one file. Both check the database's integrity before
 * opening it here and reading the values back.
 */
namespace SlimeToy.Engine.Tests;

using SlimeToy.Engine.Storage;
using SlimeToy.StoreProbe;

/// <summary>Writers in other processes: killed mid-stream, or two at once on one file.</summary>
public sealed class SettingsStoreDurabilityTests
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData(1)]
    [InlineData(200)]
    [InlineData(1500)]
    public void A_writer_killed_mid_stream_loses_no_acknowledged_write(int killAfter)
    {
        using var folder = new TempFolder();
        var database = folder.File("settings.db");
        IReadOnlyList<int> acknowledged;
        // The step count is far above the largest killAfter, so the writer is still busy when it
        // is killed.
        using (var probe = new StoreProbeProcess(database, steps: 10_000_000))
        {
            probe.WaitForAcknowledged(killAfter, s_timeout);
            probe.Kill();
            // Taken after the kill, because more steps may be acknowledged between the wait and
            // the kill; the count can therefore exceed killAfter.
            acknowledged = probe.Acknowledged;
        }

        Assert.True(acknowledged.Count >= killAfter);
        Assert.Equal("ok", TempFolder.IntegrityCheck(database));
        using var store = SqliteSettingsStore.Open(database);
        foreach (var i in acknowledged)
        {
            // A step writes a number and a text under its own index, so a lost step shows as -1 or
            // as the wrong text.
            Assert.Equal(i, store.GetInt($"n{i}", -1));
            Assert.Equal(Program.TextFor(i), store.GetString($"s{i}"));
        }

        // The step in flight at the kill may or may not have landed; nothing before it may be missing.
        Assert.InRange(store.GetInt("last", -1), acknowledged[^1], acknowledged[^1] + 1);
    }

    [Fact]
    public void Two_processes_writing_one_file_lose_nothing_and_corrupt_nothing()
    {
        const int steps = 400;
        using var folder = new TempFolder();
        var database = folder.File("settings.db");
        // Both processes start before either is waited for, so their writes can overlap. The
        // prefixes keep their keys apart, so neither can hide a loss by overwriting the other's
        // key.
        using var first = new StoreProbeProcess(database, steps, "a.");
        using var second = new StoreProbeProcess(database, steps, "b.");

        first.WaitForExit(s_timeout);
        second.WaitForExit(s_timeout);

        Assert.Equal((0, 0), (first.ExitCode, second.ExitCode));
        Assert.DoesNotContain("ERROR", first.Stderr(s_timeout) + second.Stderr(s_timeout), StringComparison.Ordinal);
        Assert.Equal("ok", TempFolder.IntegrityCheck(database));
        using var store = SqliteSettingsStore.Open(database);
        foreach (var prefix in new[] { "a.", "b." })
        {
            for (var i = 0; i < steps; i++)
            {
                Assert.Equal(i, store.GetInt($"{prefix}n{i}", -1));
                Assert.Equal(Program.TextFor(i), store.GetString($"{prefix}s{i}"));
            }

            // Steps count from 0, so after 400 of them the last one is 399.
            Assert.Equal(steps - 1, store.GetInt($"{prefix}last", -1));
        }
    }
}
