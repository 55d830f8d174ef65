namespace SlimeToy.Platform;

/// <summary>What the game passes to the advertising service when it starts.</summary>
public sealed record AdConfig(string AppId, string AppName, bool UseMediation, bool Debug, AdPrivacyConfig Privacy);
