/*
 * Runs the app as a process of its own with chosen arguments and judges it from outside, by its
 * exit code, its output and the files it leaves. AppProcess starts it, and Wait returns the exit
 * code with the output, which the tests put into their failure messages. Whatever a run should
 * write lies below m_folder, a temporary folder that belongs to one test case and goes in Dispose.
 * Where a test has an X server, it is declared before the app, so the app is disposed first and
 * does not lose its display early.
 */
namespace SlimeToy.GLTests.Startup;

using System.Runtime.InteropServices;
using SlimeToy.Engine.Backend;

/// <summary>What the app does with its command line, run as the user runs it.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed partial class CommandLineProcessTests : IDisposable
{
    /// <summary>
    /// Signal numbers as Linux counts them, used both for kill and for the bit position in
    /// IsIgnoredHere.
    /// </summary>
    private const int SigTerm = 15;
    private const int SigInt = 2;
    private static readonly TimeSpan s_runTimeout = TimeSpan.FromSeconds(60);
    private readonly string m_folder = Directory.CreateTempSubdirectory("slimetoy-cli-").FullName;

    // A data folder that does not exist yet: a refused start must not make it.
    private string DataDir => Path.Combine(m_folder, "data");

    /// <summary>
    /// Each row holds the arguments, the expected exit code and a piece of text the output must
    /// contain. The last row also covers the --name=value form and a language tag in other letter
    /// case.
    /// </summary>
    public static TheoryData<string[], int, string> Runs => new()
    {
        { ["--screenshot", "shot.png"], 2, "slimetoy: --screenshot needs --frames N: the picture is of the last frame" },
        { ["--lang", "klingon"], 2, "slimetoy: --lang takes one of en, zh-Hans, zh-Hant, not 'klingon'" },
        { ["--lnag", "en"], 2, "slimetoy: unknown argument '--lnag' (did you mean --lang?)\nusage: slimetoy [OPTION]..." },
        { ["--help"], 0, "  --data-dir DIR " },
        { ["--version"], 0, "slimetoy 0.1.0 (commit " },
        { ["--frames", "2", "--screenshot", "/proc/no-such-folder/shot.png"], RaylibWindowHost.ScreenshotFailedExitCode, "Cannot write screenshot /proc/no-such-folder/shot.png" },
        { ["--frames", "2", "--scene", "nowhere"], 2, "There is no scene 'nowhere'; scenes: Empty, Start, Chose Slime, Play Slime" },
        { ["--frames=2", "--scene=dev-box", "--lang=ZH-hant"], 0, "Closing: its frames are done, exit code 0" },
    };

    [XvfbTheory]
    [MemberData(nameof(Runs))]
    public void The_exit_code_and_the_reason_follow_the_command_line_and_a_refused_start_makes_nothing(string[] args, int expectedExit, string said)
    {
        // The server runs even for command lines that are refused, so a failing exit code comes
        // from the arguments and not from a missing display.
        using var display = XvfbServer.Start();
        using var app = AppProcess.Start(display.Name, DataDir, args);

        var (exitCode, output) = app.Wait(s_runTimeout);

        Assert.True(exitCode == expectedExit, $"exit {exitCode}, output:\n{output}");
        Assert.Contains(said, output.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        // The data folder is expected only when the run asked for frames and did not exit with 2.
        // So --help (exit 0, no frames) must leave none, and neither may the unknown scene
        // (frames, but exit 2).
        var started = args.Contains("--frames") || args.Contains("--frames=2");
        Assert.Equal(started && exitCode != 2, Directory.Exists(DataDir));
    }

    [XvfbFact]
    public void Without_a_display_nothing_is_made()
    {
        using var app = AppProcess.Start(XvfbServer.UnusedDisplayName(), DataDir, "--frames", "2");

        var (exitCode, output) = app.Wait(s_runTimeout);

        Assert.True(exitCode == RaylibWindowHost.NoDisplayExitCode, $"exit {exitCode}, output:\n{output}");
        Assert.False(Directory.Exists(DataDir));
    }

    [XvfbFact]
    public void Without_data_dir_the_data_and_the_log_go_to_the_xdg_folders_private_to_the_user()
    {
        using var display = XvfbServer.Start();
        var home = Path.Combine(m_folder, "home");
        // HOME points into the temporary folder, so the run stays out of the user's real folders
        // and the defaults can be looked up below it.
        using var app = AppProcess.Start(display.Name, null, new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = "", ["XDG_STATE_HOME"] = "" }, "--frames", "2");

        var (exitCode, output) = app.Wait(s_runTimeout);

        Assert.True(exitCode == 0, $"exit {exitCode}, output:\n{output}");
        var data = Path.Combine(home, ".local", "share", "slimetoy");
        var state = Path.Combine(home, ".local", "state", "slimetoy");
        // The whole listing is compared: a log or a leftover database side file in the data folder
        // fails the test.
        Assert.Equal(["settings.db"], Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
        // The first log line must carry the [Platform] mark; what follows the mark has to begin
        // with the version.
        Assert.StartsWith("SlimeToy 0.1.0+", File.ReadLines(Path.Combine(state, "slimetoy.log")).First().Split(" [Platform] ")[1], StringComparison.Ordinal);
        // Folders are open to their owner only (700), files readable and writable by the owner
        // only (600). Both lists are compared in order, so keep them in the same sequence.
        Assert.Equal(
            [(data, "700"), (Path.Combine(data, "settings.db"), "600"), (state, "700"), (Path.Combine(state, "slimetoy.log"), "600")],
            new[] { data, Path.Combine(data, "settings.db"), state, Path.Combine(state, "slimetoy.log") }.Select(p => (p, Mode(p))));
    }

    [XvfbTheory]
    [InlineData(SigTerm, "SIGTERM")]
    [InlineData(SigInt, "SIGINT")]
    public void A_signal_during_play_ends_the_app_as_closing_the_window_does(int signal, string name)
    {
        // A job started in the background gets SIGINT ignored, and so does every child: the app then rightly ignores it too.
        Assert.SkipWhen(IsIgnoredHere(signal), $"{name} is ignored in this test process (started in the background), so the app inherits that");
        using var display = XvfbServer.Start();
        // There is no --frames here, so the app does not end by itself and the signal has to end
        // it.
        using var app = AppProcess.Start(display.Name, DataDir, "--scene", "Play Slime", "--lang", "en");
        // The signal must meet an open window; sent sooner, it would hit the start-up instead of
        // play.
        app.WaitForLogLine("Window open", s_runTimeout);

        // A result of 0 says only that the signal was sent; the exit code and the last log line
        // show what the app did with it.
        Assert.Equal(0, Kill(app.Id, signal));
        var (exitCode, output) = app.Wait(s_runTimeout);

        Assert.True(exitCode == 0, $"exit {exitCode}, output:\n{output}");
        Assert.EndsWith($"Closing: {name} received, exit code 0", File.ReadLines(app.LogPath).Last(), StringComparison.Ordinal);
        // The store was closed: SQLite folds its write-ahead log into the file and removes it.
        Assert.False(File.Exists(Path.Combine(DataDir, "settings.db-wal")), output);
    }

    [XvfbFact]
    public void A_screenshot_of_the_last_frame_is_written_as_a_png()
    {
        using var display = XvfbServer.Start();
        // Nothing here creates the "pictures" folder, so the app has to make it for the
        // screenshot.
        var shot = Path.Combine(m_folder, "pictures", "shot.png");
        using var app = AppProcess.Start(display.Name, DataDir, "--frames", "2", "--screenshot", shot);

        var (exitCode, output) = app.Wait(s_runTimeout);

        Assert.True(exitCode == 0, $"exit {exitCode}, output:\n{output}");
        // Compares the first four bytes of the PNG signature; the picture's content is not looked
        // at.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(shot)[..4]);
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    // The signal's bit in the mask of ignored signals of this process.
    private static bool IsIgnoredHere(int signal)
    {
        var mask = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        // The mask is hexadecimal and signal n is bit n - 1: SIGINT (2) is 0x2, SIGTERM (15) is
        // 0x4000. Without a SigIgn line the signal counts as not ignored.
        return mask != null && (Convert.ToUInt64(mask["SigIgn:".Length..].Trim(), 16) & (1UL << (signal - 1))) != 0;
    }

    /// <summary>
    /// The permission bits as octal digits, for example 448 becomes "700".
    /// </summary>
    private static string Mode(string path) => Convert.ToString((int)File.GetUnixFileMode(path), 8);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
