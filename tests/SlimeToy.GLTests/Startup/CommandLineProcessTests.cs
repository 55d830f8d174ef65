/*
 * Runs the app with good and bad command lines and checks its exit code, what it prints and the
 * picture it writes. Each test starts its own Xvfb server, launches the app on it through
 * AppProcess and waits for the end before looking at any result.
 */
namespace SlimeToy.GLTests.Startup;

using SlimeToy.Engine.Backend;

/// <summary>What the app does with its command line, run as the user runs it.</summary>
public sealed class CommandLineProcessTests : IDisposable
{
    private static readonly TimeSpan s_runTimeout = TimeSpan.FromSeconds(60);
    private readonly string m_dataDir = Directory.CreateTempSubdirectory("slimetoy-cli-").FullName;

    /// <summary>
    /// Each row holds the arguments, the expected exit code and a text the output must contain. The
    /// last row expects success for "ZH-hant", so the case of a language name must not matter.
    /// </summary>
    public static TheoryData<string[], int, string> Runs => new()
    {
        { ["--screenshot", "shot.png"], 2, "slimetoy: --screenshot needs --frames N: the picture is of the last frame" },
        { ["--lang", "klingon"], 2, "slimetoy: --lang takes one of en, zh-Hans, zh-Hant, not 'klingon'" },
        { ["--frames", "2", "--screenshot", "/proc/no-such-folder/shot.png"], RaylibWindowHost.ScreenshotFailedExitCode, "Cannot write screenshot /proc/no-such-folder/shot.png" },
        { ["--frames", "2", "--scene", "nowhere"], 2, "There is no scene 'nowhere'; scenes: Empty, Start, Chose Slime, Play Slime" },
        { ["--frames", "2", "--scene", "dev-box", "--lang", "ZH-hant"], 0, "" },
    };

    [XvfbTheory]
    [MemberData(nameof(Runs))]
    public void The_exit_code_and_the_reason_follow_the_command_line(string[] args, int expectedExit, string said)
    {
        using var display = XvfbServer.Start();
        using var app = AppProcess.Start(display.Name, m_dataDir, args);

        var (exitCode, output) = app.Wait(s_runTimeout);

        Assert.True(exitCode == expectedExit, $"exit {exitCode}, output:\n{output}");
        Assert.Contains(said, output, StringComparison.Ordinal);
    }

    [XvfbFact]
    public void A_screenshot_of_the_last_frame_is_written_as_a_png()
    {
        using var display = XvfbServer.Start();
        // The test does not create the "pictures" folder, so the app has to make it before
        // writing.
        var shot = Path.Combine(m_dataDir, "pictures", "shot.png");
        using var app = AppProcess.Start(display.Name, m_dataDir, "--frames", "2", "--screenshot", shot);

        var (exitCode, output) = app.Wait(s_runTimeout);

        Assert.True(exitCode == 0, $"exit {exitCode}, output:\n{output}");
        // A PNG file begins with the byte 0x89 followed by the letters PNG, so these four bytes
        // tell the format without decoding the picture.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(shot)[..4]);
    }

    public void Dispose() => Directory.Delete(m_dataDir, recursive: true);
}
