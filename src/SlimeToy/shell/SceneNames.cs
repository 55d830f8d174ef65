namespace SlimeToy.Shell;

/// <summary>The scenes of the app by their names.</summary>
internal static class SceneNames
{
    public const string Start = "Start";
    public const string ChoseSlime = "Chose Slime";
    public const string PlaySlime = "Play Slime";

    /// <summary>A camera and nothing else: the window's first light while the other scenes are missing.</summary>
    public const string Empty = "Empty";
}
