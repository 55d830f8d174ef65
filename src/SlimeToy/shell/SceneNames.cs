namespace SlimeToy.Shell;

/// <summary>The scenes of the app by their names.</summary>
internal static class SceneNames
{
    public const string Start = "Start";
    public const string ChoseSlime = "Chose Slime";
    public const string PlaySlime = "Play Slime";

    /// <summary>The slime alone in a small bare window on top of the desktop.</summary>
    public const string DeskSlime = "Desk Slime";

    /// <summary>A camera and nothing else: the window's first light while the other scenes are missing.</summary>
    public const string Empty = "Empty";
}
