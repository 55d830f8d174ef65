namespace SlimeToy.Engine.Platform;

/// <summary>
/// What the app asks of the device: its language, opening a link, and the analytics
/// switches. One instance per host, registered as a service.
/// </summary>
public sealed class DeviceServices
{
    private readonly UrlOpener m_urlOpener;

    public DeviceServices(string languageTag, UrlOpener urlOpener, PlatformSwitches switches)
    {
        m_urlOpener = urlOpener;
        LanguageTag = languageTag;
        Switches = switches;
    }

    /// <summary>The device's language as a tag ("zh-TW", "en-US"; see <see cref="DeviceLanguages.ToLanguageTag"/>), or the one asked for on the command line.</summary>
    public string LanguageTag { get; }

    public PlatformSwitches Switches { get; }

    /// <summary>Hands the link to the desktop; completes with true when the handler reported success (may ask the desktop first: call it off the main thread).</summary>
    public Task<bool> OpenUrlAsync(string url) => m_urlOpener.OpenAsync(url);
}
