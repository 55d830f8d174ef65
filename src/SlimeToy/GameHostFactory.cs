namespace SlimeToy;

using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Platform;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Saved.Screens;
using SlimeToy.Shell;
using SlimeToy.Shell.Screens;

/// <summary>
/// Builds the engine host the app runs on: assets next to the executable, the
/// platform services (data folder, log file, settings store, language), and the scenes.
/// </summary>
internal static class GameHostFactory
{
    private static readonly Logger s_log = Log.For("App");

    public static string AssetRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public static (EngineHost Host, PlatformServices Platform) Create(AppOptions options)
    {
        var host = CreateHost(options);
        return (host, StartPlatform(host, options));
    }

    /// <summary>The host with its loaders and scenes: nothing is read from or written to the user's folders yet.</summary>
    public static EngineHost CreateHost(AppOptions options)
    {
        var host = new EngineHost(AssetRoot);
        StandardAssetLoaders.Register(host.Resources);
        CatalogueLoaders.RegisterAll(host.Resources);
        SceneRegistry.RegisterAll(host.Scenes, withDevScenes: SceneRegistry.IsDevScene(options.Scene));
        return host;
    }

    /// <summary>
    /// The data folder, the log, the settings and the outside services of an accepted start;
    /// <paramref name="earlier"/> are the lines of the checks before it, kept for the log file.
    /// </summary>
    public static PlatformServices StartPlatform(EngineHost host, AppOptions options, IReadOnlyList<LogEntry>? earlier = null)
    {
        var platform = PlatformServices.Start(host, new LaunchOptions(options.DataDir, options.Language), earlier: earlier);
        OrphanThumbnails.Remove(platform.DataFolder);
        SoundSettings.Apply(host);
        PictureSettings.Apply(host);
        if (options.Quality is { } quality)
        {
            // For this run only: the stored choice stays as it is.
            RenderSettings.For(host).Quality = quality;
            s_log.Info($"Picture for this run: {quality}");
        }
        AddPhotoServices(host);
        AddAdvertising(host, options.Ads);
        if (options.CardPath != null)
        {
            host.GetOrAdd<CommandLineCard>().Path = options.CardPath;
        }

        if (options.UiTreePath != null)
        {
            host.AddSystem(new UiTreeFile(options.UiTreePath));
            s_log.Info($"The UI tree is kept in {options.UiTreePath}");
        }

        return platform;
    }

    /// <summary>True when the first scene (the one asked for, else the app's first) exists; an error line names the scenes when not.</summary>
    public static bool HasFirstScene(EngineHost host, string? requested)
    {
        var name = requested ?? SceneRegistry.FirstScene;
        if (host.Scenes.Exists(name))
        {
            return true;
        }

        s_log.Error($"There is no scene '{name}'; scenes: {string.Join(", ", host.Scenes.Names)}");
        return false;
    }

    // The album is the desktop's file chooser where there is one (its portal, else zenity or kdialog),
    // else the in-app browser; exports go where the same choosers' save dialogs say; the
    // camera is the default webcam in a capture view.
    private static void AddPhotoServices(EngineHost host)
    {
        host.SetService(new PlatformText { Translate = LanguageManager.GetSystemLanguageText });
        host.SetService<IAlbumPicker>(new DesktopAlbumPicker(host, [new PortalFileChooser(), DialogFileChooser.Zenity(), DialogFileChooser.KDialog(), new InAppPictureChooser(host)]));
        host.SetService<ICameraService>(new DesktopCamera(host, static () => new FlashCapFrameSource()));
        host.SetService<IFileSaver>(new DesktopFileSaver(host, [new PortalFileChooser(), DialogFileChooser.Zenity(), DialogFileChooser.KDialog()]));
    }

    /// <summary>The local rewarded-video service in <paramref name="mode"/> and the release's advertising ids.</summary>
    public static void AddAdvertising(EngineHost host, LocalAdMode mode)
    {
        host.SetService(AdvertisingSettings.Load(Path.Combine(AppContext.BaseDirectory, AdvertisingSettings.FileName)));
        host.SetService<IRewardVideoService>(new LocalRewardVideoService(host, mode, LanguageManager.GetSystemLanguageText));
        if (mode != LocalAdMode.Normal)
        {
            s_log.Info($"Rewarded videos: every load fails ({mode})");
        }
    }

    /// <summary>Opens the first scene: the one asked for, else the app's first; <paramref name="deferred"/> builds it in the first frame (inside the window).</summary>
    public static bool LoadFirstScene(EngineHost host, string? requested, bool deferred = false)
    {
        if (!HasFirstScene(host, requested))
        {
            return false;
        }

        var name = requested ?? SceneRegistry.FirstScene;
        // The start scene prepares the catalogue; a scene opened directly needs the same.
        if (name != SceneNames.Start)
        {
            CataloguePreparation.Run();
        }

        if (deferred)
        {
            host.Scenes.LoadScene(name);
        }
        else
        {
            host.Scenes.LoadNow(name);
        }

        return true;
    }
}
