namespace SlimeToy.Saved;

/// <summary>The game modes as stored under "CurrentMode" (the shell's GlobalControler names them again as GameMode…).</summary>
public static class GameModes
{
    public const string Classic = "ClassicMode";

    public const string Custom = "CustomMode";

    public const string Photo = "PhotoMode";

    /// <summary>Every game control hidden.</summary>
    public const string Save = "SaveMode";

    /// <summary>Only the full-screen toggle shown.</summary>
    public const string FullScreen = "FullScreenMode";

    /// <summary>Treasure hunt.</summary>
    public const string XunBao = "XunBaoMode";
}
