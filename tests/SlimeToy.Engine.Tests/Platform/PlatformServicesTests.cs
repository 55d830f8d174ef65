/*
 * Starts the platform services on a real host and a temporary folder, then checks what is
 * registered, what reaches the disk and what happens when the folder can't be used. Each test that
 * starts the services passes its own launch options and environment lookup, so neither the user's
 * data folder nor the machine's language comes in. The services are disposed at the end of each
 * using scope, which the first test relies on to start twice on one folder.
 */
namespace SlimeToy.Engine.Tests;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Platform;
using SlimeToy.Engine.Storage;

public sealed class PlatformServicesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each has its own folder, deleted
    /// through Dispose.
    /// </summary>
    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    /// <summary>
    /// Answers for LANG only and gives null for other names, so a test that leaves the data folder
    /// open would get no XDG path from here.
    /// </summary>
    private static Func<string, string?> Environment(string? lang = null) =>
        name => name == "LANG" ? lang : null;

    [Fact]
    public void Start_registers_a_persistent_store_the_data_folder_and_the_device()
    {
        var host = new EngineHost(m_folder.Path);
        var dataDirectory = Path.Combine(m_folder.Path, "data");

        // The block ends the first run before its files are read and before a second start opens
        // the same folder.
        using (var platform = PlatformServices.Start(host, new LaunchOptions(dataDirectory, null), Environment("zh_HK.UTF-8")))
        {
            Assert.Same(platform.Settings, host.GetService<ISettingsStore>());
            Assert.Same(platform.DataFolder, host.GetService<DataFolder>());
            Assert.Same(platform.Device, host.GetService<DeviceServices>());
            Assert.Same(platform.Device.Switches, host.GetService<PlatformSwitches>());
            Assert.True(platform.Settings.IsPersistent);
            Assert.Equal(dataDirectory, platform.DataFolder.Root);
            Assert.Equal("zh-HK", platform.Device.LanguageTag);
            platform.Settings.SetInt("AcceptPrivacyPolicy", 1);
            Log.For("Test").Debug("written to the data folder's log");
        }

        Assert.True(File.Exists(Path.Combine(dataDirectory, SettingsStoreOpener.FileName)));
        Assert.Contains("written to the data folder's log", File.ReadAllText(Path.Combine(dataDirectory, RollingLogFile.DefaultFileName)), StringComparison.Ordinal);
        // A second start on the same folder shows that the setting was persisted. Its explicit
        // "zh-hant" wins over the zh_HK locale and comes back in normal case as "zh-Hant".
        using var again = PlatformServices.Start(new EngineHost(m_folder.Path), new LaunchOptions(dataDirectory, "zh-hant"), Environment("zh_HK.UTF-8"));
        Assert.Equal(1, again.Settings.GetInt("AcceptPrivacyPolicy"));
        Assert.Equal("zh-Hant", again.Device.LanguageTag);
    }

    [Fact]
    public void The_default_folder_is_under_xdg_data_home()
    {
        var dataHome = Path.Combine(m_folder.Path, "xdg");

        // With no folder in the options, the data folder comes from XDG_DATA_HOME plus "slimetoy".
        // The xdg folder does not exist beforehand, so the start has to create the whole path.
        using var platform = PlatformServices.Start(new EngineHost(m_folder.Path), LaunchOptions.Default, name => name == "XDG_DATA_HOME" ? dataHome : null);

        Assert.Equal(Path.Combine(dataHome, "slimetoy"), platform.DataFolder.Root);
        Assert.True(File.Exists(Path.Combine(dataHome, "slimetoy", SettingsStoreOpener.FileName)));
    }

    [Fact]
    public void An_unusable_data_folder_still_gives_a_running_app()
    {
        File.WriteAllText(m_folder.File("file.txt"), "in the way");
        var host = new EngineHost(m_folder.Path);
        using var capture = Log.Capture();

        // The requested folder lies beneath a regular file, so it can't be created. The start must
        // not throw: it goes on with settings that are not persistent and without a log file.
        using var platform = PlatformServices.Start(host, new LaunchOptions(Path.Combine(m_folder.Path, "file.txt", "sub"), null), Environment());

        Assert.False(platform.Settings.IsPersistent);
        Assert.Null(platform.LogFile);
        platform.Settings.SetString("CurrentMode", "ClassicMode");
        // Reads back through the host's registration, not through platform, so the fallback store
        // must be the one that other code gets from the host.
        Assert.Equal("ClassicMode", host.RequireService<ISettingsStore>().GetString("CurrentMode"));
        Assert.NotEmpty(capture.Errors);
    }

    [Fact]
    public void Quit_asks_the_host_to_stop()
    {
        var host = new EngineHost(m_folder.Path);
        using var platform = PlatformServices.Start(host, new LaunchOptions(m_folder.Path, null), Environment());

        platform.Device.Quit();

        Assert.True(host.QuitRequested);
    }

    [Fact]
    public void The_start_up_analytics_switches_are_each_logged()
    {
        var switches = new PlatformSwitches();
        using var capture = Log.Capture();

        // The order of these assignments matters, because the messages are compared below as an
        // ordered list, one for each assignment.
        switches.AnalyticsCollection = false;
        switches.DeviceStatistics = false;
        switches.AnalyticsInitializeOnStartup = false;
        switches.LimitUserTracking = false;
        switches.PerformanceReporting = false;

        Assert.Equal(
            [
                "Usage analytics collection switched off (nothing is collected on this platform)",
                "Device statistics switched off (nothing is collected on this platform)",
                "Analytics initialisation at start-up switched off (nothing is collected on this platform)",
                "Limit user tracking switched off (nothing is collected on this platform)",
                "Performance reporting switched off (nothing is collected on this platform)",
            ],
            capture.Entries.Select(e => e.Message));
        // The values must also be kept, not just logged; two of the five are read back.
        Assert.False(switches.AnalyticsCollection || switches.PerformanceReporting);
    }
}
