namespace SlimeToy.Shell;

/// <summary>The shared services of the game; each subsystem adds its part in its own file.</summary>
public static partial class GlobalControler
{
    /// <summary>Store key of the current material info.</summary>
    public const string MaterialKey = "slimeMaterialInfo";

    /// <summary>Store key of the current mesh info.</summary>
    public const string MeshKey = "slimeMeshInfo";

    /// <summary>Fill part of the mesh info of a new or reset slime ("0_0.2").</summary>
    public const string DefaultMeshFill = "0.2";

    /// <summary>Material info of a photo that is not stored yet; also marks every photo material info.</summary>
    public const string PhotoMaterialKey = "photo";

    public const string GameModeClassic = "ClassicMode";

    public const string GameModeCustom = "CustomMode";

    public const string GameModePhoto = "PhotoMode";

    /// <summary>Every game control hidden.</summary>
    public const string GameModeSave = "SaveMode";

    /// <summary>Only the full-screen toggle shown.</summary>
    public const string GameModeFullScreen = "FullScreenMode";

    /// <summary>Treasure hunt.</summary>
    public const string GameModeXunBao = "XunBaoMode";

    /// <summary>Seconds per minute of the time locks.</summary>
    public const int MinuteToSecond = 60;
}
