namespace SlimeToy.Platform;

/// <summary>The game's sound buses: every sound plays on one, and each has its own volume in the settings.</summary>
public static class SoundBus
{
    /// <summary>The slime's sounds under the fingers.</summary>
    public const string Touch = "Touch";

    /// <summary>Dialogs, buttons, rewards and stars: every sound that names no other bus.</summary>
    public const string Effects = "Effects";

    /// <summary>The rewarded video's sound.</summary>
    public const string Video = "Video";
}
