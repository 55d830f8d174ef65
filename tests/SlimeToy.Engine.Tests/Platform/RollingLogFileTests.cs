/*
 * Exercises the rolling log file against real files, checking what is on disk after writes,
 * reopens, rolls and failures. Most tests open the log in a temporary folder, write numbered
 * entries built by Line, and read them back with ReadLines, which can look at a file the logger
 * still holds open. Small limits force rolls within a few hundred lines. xUnit makes a new
 * instance of the class for each test, so the folder is not shared between them, and Dispose
 * removes it afterwards.
 */
namespace SlimeToy.Engine.Tests;

using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Platform;

public sealed class RollingLogFileTests : IDisposable
{
    private readonly TempFolder m_folder = new();

    private string LogPath => m_folder.File("slimetoy.log");

    public void Dispose() => m_folder.Dispose();

    /// <summary>
    /// The fixed UTC time makes Line(i).ToString() the same on each call, so the tests can build
    /// the expected text again. The two Chinese characters take six bytes in UTF-8, so a length
    /// counted in characters would come out smaller than the file.
    /// </summary>
    private static LogEntry Line(int i) => new(LogLevel.Debug, "Test", $"line {i} 日志", new DateTime(2024, 5, 3, 12, 0, 0, DateTimeKind.Utc));

    [Fact]
    public void Lines_are_in_the_file_as_soon_as_they_are_written_and_a_reopen_appends()
    {
        using (var file = RollingLogFile.Open(LogPath)!)
        {
            file.Write(Line(1));
            // Reads while the log is still open, so a line held back in a buffer until Dispose
            // would fail here.
            Assert.Equal([Line(1).ToString()], ReadLines(LogPath));
        }

        using (var file = RollingLogFile.Open(LogPath)!)
        {
            file.Write(Line(2));
        }

        Assert.Equal([Line(1).ToString(), Line(2).ToString()], ReadLines(LogPath));
    }

    [Fact]
    public void A_full_file_rolls_over_keeping_two_old_files_and_the_newest_lines_in_order()
    {
        const int limit = 4096;
        using var file = RollingLogFile.Open(LogPath, limit)!;

        for (var i = 0; i < 1000; i++)
        {
            file.Write(Line(i));
        }

        Assert.InRange(new FileInfo(LogPath).Length, 1, limit);
        // An old file must be at least half full, which catches a roll that comes too early, and
        // no larger than the limit, which catches one that comes too late.
        Assert.InRange(new FileInfo(file.OldPath(1)).Length, limit / 2, limit);
        Assert.InRange(new FileInfo(file.OldPath(2)).Length, limit / 2, limit);
        Assert.False(File.Exists(file.OldPath(3)));
        // The newest lines are kept, in order, across the three files.
        var lines = ReadLines(file.OldPath(2)).Concat(ReadLines(file.OldPath(1))).Concat(ReadLines(LogPath)).ToArray();
        // How many lines survive depends on the rolls, so the expected numbers are counted back
        // from 999: with 150 lines left they must be 850 to 999. A lost, repeated or swapped line
        // breaks the match.
        Assert.Equal(Enumerable.Range(1000 - lines.Length, lines.Length).Select(i => Line(i).ToString()), lines);
    }

    [Fact]
    public void Every_file_a_roll_begins_starts_with_the_version_line()
    {
        const int limit = 2048;
        using (var file = RollingLogFile.Open(LogPath, limit, rollLine: "SlimeToy 9.9.9 (test)")!)
        {
            for (var i = 0; i < 200; i++)
            {
                file.Write(Line(i));
            }

            foreach (var path in new[] { file.OldPath(1), LogPath })
            {
                Assert.EndsWith(" info [Platform] SlimeToy 9.9.9 (test)", ReadLines(path)[0], StringComparison.Ordinal);
                Assert.Single(ReadLines(path), l => l.Contains("SlimeToy 9.9.9", StringComparison.Ordinal));
                Assert.InRange(new FileInfo(path).Length, 1, limit);
            }
        }
    }

    [Fact]
    public void Each_line_starts_with_the_local_date_and_time_it_was_written()
    {
        var written = new DateTime(2024, 12, 31, 23, 59, 58, 125, DateTimeKind.Utc);
        using (var file = RollingLogFile.Open(LogPath)!)
        {
            file.Write(new LogEntry(LogLevel.Warning, "Audio", "No sound device", written));
        }

        var line = Assert.Single(ReadLines(LogPath));
        // The pattern is 23 characters long, hence the slice. The parsed time has no kind, but
        // DateTime equality compares ticks only, so it can equal the local time.
        var stamp = DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(written.ToLocalTime(), stamp);
        Assert.EndsWith(" WARNING [Audio] No sound device", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_already_over_the_limit_rolls_at_open()
    {
        File.WriteAllText(LogPath, new string('x', 5000));

        using (var file = RollingLogFile.Open(LogPath, 4096)!)
        {
            file.Write(Line(1));
        }

        // 5000 bytes exceed the limit of 4096, so the old content moves whole to the first old
        // file and the new line starts a fresh one.
        Assert.Equal(5000, new FileInfo(LogPath + ".1").Length);
        Assert.Equal([Line(1).ToString()], ReadLines(LogPath));
    }

    [Fact]
    public void A_full_disk_stops_the_file_without_raising_and_later_lines_are_dropped_quietly()
    {
        // /dev/full takes the open and refuses every write with "no space left on device".
        using var file = RollingLogFile.Open("/dev/full")!;

        file.Write(Line(1));
        file.Write(Line(2));
        // The using disposes the file again at the end of the test, so a second Dispose must be
        // harmless too. There are no asserts: an exception is the only way to fail.
        file.Dispose();
    }

    [Fact]
    public void A_log_that_cannot_be_created_is_reported_and_skipped()
    {
        // A plain file stands where the log's folder would have to be, so the path cannot be
        // created.
        File.WriteAllText(m_folder.File("file.txt"), "in the way");
        using var capture = Log.Capture();

        Assert.Null(RollingLogFile.Open(Path.Combine(m_folder.Path, "file.txt", "slimetoy.log")));

        Assert.Single(capture.Errors, e => e.StartsWith("Cannot write the log file", StringComparison.Ordinal));
    }

    private static string[] ReadLines(string path)
    {
        // Sharing for writing is needed because some tests read while the logger has the file
        // open; a stricter share mode can be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
