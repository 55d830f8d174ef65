using SlimeToy.Engine;

namespace SlimeToy;

/// <summary>
/// Builds the engine host the app runs on: assets next to the executable, the
/// data folder with its log file and settings store, and the scenes.
/// </summary>
internal static class GameHostFactory
{
    private static readonly Logger s_log = Log.For("App");

    public static string AssetRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public static EngineHost Create(AppOptions options)
    {
        var host = new EngineHost(AssetRoot);
        var folder = new DataFolder(DataFolder.ResolveRoot(options.DataDir, Environment.GetEnvironmentVariable));
        host.SetService(folder);
        OpenLogFile(folder);
        host.SetService(SettingsStoreOpener.Open(folder));
        SceneRegistry.RegisterAll(host.Scenes);
        s_log.Debug($"Data folder: {folder.Root}");
        return host;
    }

    /// <summary>Opens the first scene: the one asked for, else the app's first.</summary>
    public static bool LoadFirstScene(EngineHost host, string? requested)
    {
        var name = requested ?? SceneRegistry.FirstScene;
        if (!host.Scenes.Exists(name))
        {
            s_log.Error($"There is no scene '{name}'; scenes: {string.Join(", ", host.Scenes.Names)}");
            return false;
        }

        host.Scenes.LoadNow(name);
        return true;
    }

    private static void OpenLogFile(DataFolder folder)
    {
        if (!folder.EnsureCreated())
        {
            return;
        }

        try
        {
            Log.AddSink(new FileLogSink(Path.Combine(folder.Root, "slimetoy.log")));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            s_log.Error($"Cannot write the log file in '{folder.Root}': {ex.Message}");
        }
    }
}
