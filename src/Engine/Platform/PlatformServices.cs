namespace SlimeToy.Engine.Platform;

using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Storage;

/// <summary>
/// Brings up the desktop platform for one host: the data folder (0700, its files 0600), the
/// log file (in the state folder, or in the data folder given on the command line), the
/// settings store, and the device services, each registered with the host
/// (<see cref="ISettingsStore"/>, <see cref="DataFolder"/>, <see cref="DeviceServices"/>,
/// <see cref="PlatformSwitches"/>). Never fails: a folder or file that cannot be used is
/// logged and the app runs on what remains (settings in memory, no log file).
/// Dispose at exit closes the store and the log file.
/// </summary>
public sealed class PlatformServices : IDisposable
{
    private static readonly Logger s_log = Log.For("Platform");

    private PlatformServices(DataFolder dataFolder, RollingLogFile? logFile, ISettingsStore settings)
    {
        DataFolder = dataFolder;
        LogFile = logFile;
        Settings = settings;
    }

    public DataFolder DataFolder { get; }

    /// <summary>Null when the data folder cannot hold a log file.</summary>
    public RollingLogFile? LogFile { get; }

    public ISettingsStore Settings { get; }

    /// <param name="getEnvironment">Environment lookup (tests pass their own); the process environment by default.</param>
    /// <param name="osCultureName">The OS culture used when no locale variable is set; the current UI culture by default.</param>
    /// <param name="urlOpener">How links are opened; xdg-open by default.</param>
    /// <param name="earlier">Lines logged before the start (the command line's checks), written to the log file after the start line.</param>
    public static PlatformServices Start(
        EngineHost host,
        LaunchOptions options,
        Func<string, string?>? getEnvironment = null,
        string? osCultureName = null,
        UrlOpener? urlOpener = null,
        IReadOnlyList<LogEntry>? earlier = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        var dataFolder = new DataFolder(DataFolder.ResolveRoot(options.DataDirectory, getEnvironment));
        var logFolder = new DataFolder(DataFolder.ResolveStateRoot(options.DataDirectory, getEnvironment));
        var dataReady = dataFolder.EnsureCreated();
        var logFile = (logFolder.Root == dataFolder.Root ? dataReady : logFolder.EnsureCreated())
            ? RollingLogFile.Open(Path.Combine(logFolder.Root, RollingLogFile.DefaultFileName), rollLine: VersionLine() + ", the log goes on from " + RollingLogFile.DefaultFileName + ".1")
            : null;
        if (logFile != null)
        {
            Log.AddSink(logFile);
        }

        s_log.Info(StartLine());
        foreach (var entry in earlier ?? [])
        {
            logFile?.Write(entry);
        }

        s_log.Debug($"Data folder: {dataFolder.Root}");
        if (logFile != null)
        {
            s_log.Debug($"Log file: {logFile.Path}");
        }

        PrivateFiles.MakePrivate(dataFolder.Root);
        if (logFolder.Root != dataFolder.Root)
        {
            PrivateFiles.MakePrivate(logFolder.Root);
        }

        dataFolder.RemoveLeftoverTemporaries();
        var settings = SettingsStoreOpener.Open(dataFolder);
        var language = ResolveLanguage(options, getEnvironment, osCultureName ?? CultureInfo.CurrentUICulture.Name);
        var device = new DeviceServices(language, urlOpener ?? new UrlOpener(), new PlatformSwitches());

        host.SetService(settings);
        host.SetService(dataFolder);
        host.SetService(device);
        host.SetService(device.Switches);
        return new PlatformServices(dataFolder, logFile, settings);
    }

    public void Dispose()
    {
        Settings.Dispose();
        if (LogFile != null)
        {
            Log.RemoveSink(LogFile);
            LogFile.Dispose();
        }
    }

    // The first line of every run: which build wrote the lines that follow.
    private static string StartLine() => $"{ProductAndVersion()} starting ({Runtime()})";

    // The first line of a log file begun by a roll in the middle of a run.
    private static string VersionLine() => $"{ProductAndVersion()} ({Runtime()})";

    private static string ProductAndVersion()
    {
        var entry = Assembly.GetEntryAssembly();
        var product = entry?.GetCustomAttribute<AssemblyProductAttribute>()?.Product ?? entry?.GetName().Name ?? "app";
        var version = entry?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? entry?.GetName().Version?.ToString() ?? "(no version)";
        return $"{product} {version}";
    }

    private static string Runtime() => $".NET {Environment.Version}, {RuntimeInformation.OSDescription}, {RuntimeInformation.OSArchitecture}";

    private static string ResolveLanguage(LaunchOptions options, Func<string, string?> getEnvironment, string osCultureName)
    {
        if (options.LanguageTag is { } chosen)
        {
            var tag = DeviceLanguages.ToLanguageTag(chosen);
            s_log.Debug($"Language: {tag} (from --lang)");
            return tag;
        }

        var (locale, source) = DeviceLanguages.DetectLocale(getEnvironment, osCultureName);
        var detected = DeviceLanguages.ToLanguageTag(locale);
        s_log.Debug($"Language: {detected} (from {source} '{locale}')");
        return detected;
    }
}
