/*
 * Starts the app twice on a virtual display for two frames each and checks the terminal output and
 * the log file line by line. Both runs use the same data directory, so the log has to hold both
 * starts, the first of them on its first line. xUnit builds a new instance for each theory case,
 * so each case gets its own temporary directory, which Dispose deletes.
 */
namespace SlimeToy.GLTests.Startup;

using System.Reflection;
using System.Text.RegularExpressions;

/// <summary>What the app prints on the terminal and writes to its log file in a short run.</summary>
public sealed partial class AppOutputTests : IDisposable
{
    private static readonly TimeSpan s_runTimeout = TimeSpan.FromSeconds(60);
    private readonly string m_dataDir = Directory.CreateTempSubdirectory("slimetoy-output-").FullName;

    [XvfbTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_terminal_shows_only_the_apps_own_lines_debug_ones_only_when_verbose_and_each_run_opens_its_log_with_the_version(bool verbose)
    {
        // With -noreset the X server does not reset when its last client leaves, so the second run
        // can use the same display.
        using var display = XvfbServer.Start(options: "-noreset");
        string[] args = verbose ? ["--frames", "2", "--verbose"] : ["--frames", "2"];
        for (var run = 1; run <= 2; run++)
        {
            using var app = AppProcess.Start(display.Name, m_dataDir, args);
            var (exitCode, output) = app.Wait(s_runTimeout);
            var terminal = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

            Assert.True(exitCode == 0, output);
            // Nothing printed by ALSA or raylib themselves: every line is a log line.
            Assert.All(terminal, line => Assert.Matches(LogLine(), line));
            // Equality covers both cases: a verbose run must print some debug line, a quiet one
            // none.
            Assert.Equal(verbose, terminal.Any(line => line.Contains(" debug [", StringComparison.Ordinal)));
            Assert.True(terminal.Count(line => line.Contains("No sound device", StringComparison.Ordinal)) <= 1, output);
        }

        var log = File.ReadAllLines(Path.Combine(m_dataDir, "slimetoy.log"));
        var version = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        var starts = log.Select((line, i) => (line, i)).Where(x => x.line.Contains($" info [Platform] SlimeToy {version} starting", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, starts.Length);
        Assert.Equal(0, starts[0].i);
        Assert.All(log, line => Assert.Matches(LogLine(), line));
    }

    public void Dispose() => Directory.Delete(m_dataDir, recursive: true);

    /// <summary>
    /// Only the start of a line is fixed: a timestamp, one of four level words and a bracketed
    /// name; any message may follow.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (debug|info|WARNING|ERROR) \[[^\]]+\] ")]
    private static partial Regex LogLine();
}
