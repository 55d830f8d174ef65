namespace SlimeToy.Shell;

using SlimeToy.Saved;

/// <summary>
/// The shared services of the game; each subsystem adds its part in its own file. The
/// stored names here are aliases of their owners in saved/ (StoreKeys, GameModes, ...).
/// </summary>
public static partial class GlobalControler
{
    /// <summary>Store key of the current material info.</summary>
    public const string MaterialKey = StoreKeys.MaterialInfo;

    /// <summary>Store key of the current mesh info.</summary>
    public const string MeshKey = StoreKeys.MeshInfo;

    /// <summary>Fill part of the mesh info of a new or reset slime ("0_0.2").</summary>
    public const string DefaultMeshFill = MeshInfoText.DefaultFill;

    /// <summary>Material info of a photo that is not stored yet; also marks every photo material info.</summary>
    public const string PhotoMaterialKey = MaterialInfoText.PhotoForm;

    public const string GameModeClassic = GameModes.Classic;

    public const string GameModeCustom = GameModes.Custom;

    public const string GameModePhoto = GameModes.Photo;

    /// <summary>Every game control hidden.</summary>
    public const string GameModeSave = GameModes.Save;

    /// <summary>Only the full-screen toggle shown.</summary>
    public const string GameModeFullScreen = GameModes.FullScreen;

    /// <summary>Treasure hunt.</summary>
    public const string GameModeXunBao = GameModes.XunBao;

    /// <summary>Seconds per minute of the time locks.</summary>
    public const int MinuteToSecond = 60;
}
