namespace SlimeToy.Engine.Platform;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;

/// <summary>
/// What the app asks of the device: its language, the screen size, quitting, opening a
/// link, and the analytics switches. One instance per host, registered as a service.
/// </summary>
public sealed class DeviceServices
{
    private static readonly Logger s_log = Log.For("Platform");
    private readonly EngineHost m_host;
    private readonly UrlOpener m_urlOpener;

    public DeviceServices(EngineHost host, string languageTag, UrlOpener urlOpener, PlatformSwitches switches)
    {
        m_host = host;
        m_urlOpener = urlOpener;
        LanguageTag = languageTag;
        Switches = switches;
    }

    /// <summary>The device's language as a tag ("zh-TW", "en-US"; see <see cref="DeviceLanguages.ToLanguageTag"/>), or the one asked for on the command line.</summary>
    public string LanguageTag { get; }

    public PlatformSwitches Switches { get; }

    /// <summary>Drawable width in pixels.</summary>
    public int ScreenWidth => m_host.Screen.Width;

    /// <summary>Drawable height in pixels.</summary>
    public int ScreenHeight => m_host.Screen.Height;

    /// <summary>Ends the app after the current frame.</summary>
    public void Quit()
    {
        s_log.Debug("Quit requested");
        m_host.RequestQuit();
    }

    /// <summary>Hands the link to the desktop; false (logged) when it was not opened.</summary>
    public bool OpenUrl(string url) => m_urlOpener.Open(url);

    /// <summary>Hands the link to the desktop; completes with true when the handler reported success (may ask the desktop first: call it off the main thread).</summary>
    public Task<bool> OpenUrlAsync(string url) => m_urlOpener.OpenAsync(url);
}
