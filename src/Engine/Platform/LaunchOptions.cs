namespace SlimeToy.Engine.Platform;

/// <summary>What the app's command line says about the platform: the data folder and a language tag ("en", "zh-Hant") that overrides the device's.</summary>
public sealed record LaunchOptions(string? DataDirectory, string? LanguageTag);
