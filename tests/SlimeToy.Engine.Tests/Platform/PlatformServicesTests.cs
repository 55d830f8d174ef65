/*
 * Starts the platform services against a temporary folder and checks what they register on the
 * host and leave on disk. Environment variables come in as a lookup function, so the tests choose
 * the language and folders without touching the real environment. Files are mostly read after the
 * services are disposed, and the log is shared by the process, so log checks search for particular
 * lines instead of comparing the whole file.
 */
namespace SlimeToy.Engine.Tests;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Platform;
using SlimeToy.Engine.Storage;

public sealed class PlatformServicesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own folder,
    /// removed by Dispose afterwards.
    /// </summary>
    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    /// <summary>
    /// Answers only for LANG and gives null for every other name, so folder variables of the
    /// machine cannot influence a test.
    /// </summary>
    private static Func<string, string?> Environment(string? lang = null) =>
        name => name == "LANG" ? lang : null;

    [Fact]
    public void Start_registers_a_persistent_store_the_data_folder_and_the_device()
    {
        var host = new EngineHost(m_folder.Path);
        var dataDirectory = Path.Combine(m_folder.Path, "data");

        // The block disposes the services before the files are read and before a second start
        // opens the same data folder.
        using (var platform = PlatformServices.Start(host, new LaunchOptions(dataDirectory, null), Environment("zh_HK.UTF-8")))
        {
            Assert.Same(platform.Settings, host.GetService<ISettingsStore>());
            Assert.Same(platform.DataFolder, host.GetService<DataFolder>());
            var device = host.RequireService<DeviceServices>();
            Assert.Same(device.Switches, host.GetService<PlatformSwitches>());
            Assert.True(platform.Settings.IsPersistent);
            Assert.Equal(dataDirectory, platform.DataFolder.Root);
            Assert.Equal("zh-HK", device.LanguageTag);
            platform.Settings.SetInt("AcceptPrivacyPolicy", 1);
            Log.For("Test").Debug("written to the data folder's log");
        }

        Assert.True(File.Exists(Path.Combine(dataDirectory, SettingsStoreOpener.FileName)));
        Assert.Contains("written to the data folder's log", File.ReadAllText(Path.Combine(dataDirectory, RollingLogFile.DefaultFileName)), StringComparison.Ordinal);
        var next = new EngineHost(m_folder.Path);
        // The second start shows two things: the stored 1 survived, and a language given in the
        // options wins over LANG, with its casing normalised from zh-hant to zh-Hant.
        using var again = PlatformServices.Start(next, new LaunchOptions(dataDirectory, "zh-hant"), Environment("zh_HK.UTF-8"));
        Assert.Equal(1, again.Settings.GetInt("AcceptPrivacyPolicy"));
        Assert.Equal("zh-Hant", next.RequireService<DeviceServices>().LanguageTag);
    }

    [Fact]
    public void The_default_folder_is_under_xdg_data_home()
    {
        var dataHome = Path.Combine(m_folder.Path, "xdg");

        // Both variables are set, so the result also shows that XDG_DATA_HOME comes before HOME.
        using var platform = PlatformServices.Start(new EngineHost(m_folder.Path), new LaunchOptions(null, null), name => name == "XDG_DATA_HOME" ? dataHome : name == "HOME" ? m_folder.Path : null);

        Assert.Equal(Path.Combine(dataHome, "slimetoy"), platform.DataFolder.Root);
        Assert.True(File.Exists(Path.Combine(dataHome, "slimetoy", SettingsStoreOpener.FileName)));
    }

    /// <summary>
    /// The rows give the order of choice: a given data folder, then XDG_STATE_HOME, then
    /// .local/state under HOME. A relative XDG_STATE_HOME is passed over, as the fourth row shows.
    /// </summary>
    [Theory]
    [InlineData("data", null, null, "data")]
    [InlineData(null, "state", null, "state/slimetoy")]
    [InlineData(null, null, "home", "home/.local/state/slimetoy")]
    [InlineData(null, "relative/state", "home", "home/.local/state/slimetoy")]
    [InlineData("data", "state", "home", "data")]
    public void The_log_is_in_the_state_folder_unless_a_data_folder_is_given(string? dataDir, string? stateHome, string? home, string logFolder)
    {
        // Turns a row's short name into an absolute path in the temporary folder, but leaves null
        // and the relative path as they are, since those are the cases under test.
        string? Under(string? name) => name == null || name.StartsWith("relative", StringComparison.Ordinal) ? name : m_folder.File(name);
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = m_folder.File("share"), ["XDG_STATE_HOME"] = Under(stateHome), ["HOME"] = Under(home) };

        using (var platform = PlatformServices.Start(new EngineHost(m_folder.Path), new LaunchOptions(Under(dataDir), null), name => environment.GetValueOrDefault(name)))
        {
            Assert.Equal(Path.Combine(m_folder.File(logFolder), RollingLogFile.DefaultFileName), platform.LogFile!.Path);
        }

        // The log is the process's: tests running beside this one may write into it too.
        var lines = File.ReadAllLines(Path.Combine(m_folder.File(logFolder), RollingLogFile.DefaultFileName));
        Assert.Contains(lines, l => System.Text.RegularExpressions.Regex.IsMatch(l, @" info \[Platform\] \S+ \S+ starting \(\.NET "));
        // XDG_DATA_HOME is set in every row, so without a given folder the data goes to
        // share/slimetoy, and no log may appear there.
        Assert.Equal(dataDir != null, File.Exists(Path.Combine(Under(dataDir) ?? m_folder.File("share/slimetoy"), RollingLogFile.DefaultFileName)));
    }

    [Fact]
    public void Lines_of_the_checks_before_the_start_follow_the_start_line_in_the_log()
    {
        var earlier = new LogEntry(LogLevel.Debug, "Window", "X display :9 refused the connection", DateTime.UtcNow);

        using (PlatformServices.Start(new EngineHost(m_folder.Path), new LaunchOptions(m_folder.File("data"), null), Environment(), earlier: [earlier]))
        {
        }

        var lines = File.ReadAllLines(Path.Combine(m_folder.File("data"), RollingLogFile.DefaultFileName)).ToList();
        var start = lines.FindIndex(l => l.Contains("[Platform] ", StringComparison.Ordinal) && l.Contains(" starting (", StringComparison.Ordinal));
        // The start line must exist and come before the earlier entry. With the start at 0 and the
        // entry at 1 the range is 0 to 0. If either is missing, its index of -1 puts the check out
        // of range.
        Assert.InRange(start, 0, lines.IndexOf(earlier.ToString()) - 1);
    }

    [Fact]
    public void An_unusable_data_folder_still_gives_a_running_app()
    {
        // An ordinary file stands where a parent folder would be needed, so the data folder cannot
        // be created whatever the user's permissions.
        File.WriteAllText(m_folder.File("file.txt"), "in the way");
        var host = new EngineHost(m_folder.Path);
        using var capture = Log.Capture();

        using var platform = PlatformServices.Start(host, new LaunchOptions(Path.Combine(m_folder.Path, "file.txt", "sub"), null), Environment());

        Assert.False(platform.Settings.IsPersistent);
        Assert.Null(platform.LogFile);
        // Without a persistent store, settings must still hold values for the running session, and
        // the host must hand out that same working store.
        platform.Settings.SetString("CurrentMode", "ClassicMode");
        Assert.Equal("ClassicMode", host.RequireService<ISettingsStore>().GetString("CurrentMode"));
        Assert.NotEmpty(capture.Errors);
    }

    [Fact]
    public void The_start_up_analytics_switches_are_each_logged()
    {
        var switches = new PlatformSwitches();
        using var capture = Log.Capture();

        switches.AnalyticsCollection = false;
        switches.DeviceStatistics = false;
        switches.AnalyticsInitializeOnStartup = false;
        switches.LimitUserTracking = false;
        switches.PerformanceReporting = false;

        // The whole list is compared, so each assignment must log exactly one message, in the
        // order of the assignments.
        Assert.Equal(
            [
                "Usage analytics collection switched off (nothing is collected on this platform)",
                "Device statistics switched off (nothing is collected on this platform)",
                "Analytics initialisation at start-up switched off (nothing is collected on this platform)",
                "Limit user tracking switched off (nothing is collected on this platform)",
                "Performance reporting switched off (nothing is collected on this platform)",
            ],
            capture.Entries.Select(e => e.Message));
        Assert.False(switches.AnalyticsCollection || switches.PerformanceReporting);
    }
}
