namespace SlimeToy.Engine.Platform;

/// <summary>What the app's command line says about the platform: the data folder and a language that overrides the device's.</summary>
public sealed record LaunchOptions(string? DataDirectory, DeviceLanguage? Language)
{
    public static LaunchOptions Default { get; } = new(null, null);
}
