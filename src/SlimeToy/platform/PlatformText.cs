namespace SlimeToy.Platform;

using SlimeToy.Engine.Core;

/// <summary>
/// How the platform's own screens (the picture browser, the capture view) translate their
/// texts: keys in Simplified Chinese, turned into the user's language by the function the app
/// sets at start-up. Without one the key itself is shown.
/// </summary>
public sealed class PlatformText
{
    public Func<string, string> Translate { get; set; } = static key => key;

    /// <summary>The translation of <paramref name="key"/> on the current host.</summary>
    public static string Get(string key) => EngineHost.Current?.GetService<PlatformText>() is { } text ? text.Translate(key) : key;
}
