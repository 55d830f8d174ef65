namespace SlimeToy.Platform;

/// <summary>How the local rewarded-video service answers loads (the app's --ads option).</summary>
public enum LocalAdMode
{
    /// <summary>Every load gives a video.</summary>
    Normal,

    /// <summary>Every load fails as without a network (code 602).</summary>
    Offline,

    /// <summary>Every load fails with another code: no video to give.</summary>
    Fail,
}
