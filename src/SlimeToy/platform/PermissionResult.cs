namespace SlimeToy.Platform;

/// <summary>What a picker or camera answers when asked for access; the game only logs it.</summary>
public enum PermissionResult
{
    Denied,
    Granted,
    ShouldAsk,
}
