namespace SlimeToy.GLTests.Startup;

using SlimeToy.Engine.Backend;

/// <summary>The app started as a process against X servers that reset, vanish and come back.</summary>
public sealed class AppStartTests : IDisposable
{
    private const int Launches = 12;
    private static readonly TimeSpan s_runTimeout = TimeSpan.FromSeconds(60);
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases do not share a folder, but the
    /// repeated launches within one test do.
    /// </summary>
    private readonly string m_dataDir = Directory.CreateTempSubdirectory("slimetoy-start-").FullName;

    [XvfbFact]
    public void The_app_starts_every_time_on_a_display_that_resets_when_its_last_client_leaves_while_every_core_is_busy()
    {
        // No -noreset: after each run the server resets, and the next start meets it.
        using var display = XvfbServer.Start();
        using var load = new BusyCores();
        var failures = new List<string>();
        for (var i = 1; i <= Launches; i++)
        {
            using var app = AppProcess.Start(display.Name, m_dataDir, "--frames", "2");
            var (exitCode, output) = app.Wait(s_runTimeout);
            if (exitCode != 0)
            {
                // Failures are gathered rather than asserted here, so one bad launch does not hide
                // how the later ones went.
                failures.Add($"launch {i}: exit {exitCode}\n{output}");
            }
        }

        Assert.Empty(failures);
    }

    [XvfbTheory]
    [InlineData(true, 0)]
    [InlineData(false, RaylibWindowHost.NoDisplayExitCode)]
    public void A_display_that_went_away_is_asked_again_and_one_that_stays_gone_ends_the_start_with_the_reason(bool comesBack, int expectedExit)
    {
        var name = XvfbServer.UnusedDisplayName();
        using var app = AppProcess.Start(name, m_dataDir, "--frames", "2", "--verbose");
        XvfbServer? back = null;
        try
        {
            if (comesBack)
            {
                // Before a display answers there is no log file yet: a refused start leaves nothing behind.
                app.WaitForOutput($"X display {name} refused the connection", s_runTimeout);
                back = XvfbServer.Start(name);
            }

            var (exitCode, output) = app.Wait(s_runTimeout);

            Assert.True(exitCode == expectedExit, $"exit {exitCode}, output:\n{output}");
            if (!comesBack)
            {
                Assert.Contains($"Cannot open a window: DISPLAY={name} is set but the X server does not answer", output, StringComparison.Ordinal);
            }
        }
        finally
        {
            back?.Dispose();
        }
    }

    public void Dispose() => Directory.Delete(m_dataDir, recursive: true);
}
