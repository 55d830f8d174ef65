namespace SlimeToy.Saved;

/// <summary>
/// Every settings-store key the game uses, in one place (the shell's
/// GlobalControler names the first two again as MaterialKey and MeshKey).
/// N is a saved-slime record number (decimal, no leading zeros).
/// </summary>
public static class StoreKeys
{
    // Current slime: the three recipe keys; CurrentSlime reads and writes them.
    public const string MaterialInfo = "slimeMaterialInfo";
    public const string MeshInfo = "slimeMeshInfo";
    public const string DecorationInfo = "slimeDecorationInfo";
    public const string DecorationIndex = "slimeDecorationIndex";

    // The two colours picked for the current slime (none: its material's own); beside the recipe, not in it.
    public const string ColorInfo = "slimeColorInfo";

    // Saved slimes.
    public const string CustomSlimeCnt = "customSlimeCnt";
    public const string MaxCustomSlimeCnt = "maxCustomSlimeCnt";
    public const string CustomSlimePrefix = "customSlime";
    public const string CustomModeSaveCnt = "CustomModeSaveCnt";
    public const string PhotoModeSaveCnt = "PhotoModeSaveCnt";
    public const string CustomModeSaveMaxCnt = "CustomModeSaveMaxCnt";
    public const string PhotoModeSaveMaxCnt = "PhotoModeSaveMaxCnt";

    // Mode and application state.
    public const string CurrentMode = "CurrentMode";
    public const string AcceptPrivacyPolicy = "AcceptPrivacyPolicy";
    public const string PlayStartTime = "PlayStartTime";
    public const string SignInfo = "SignInfo";

    // The first visits' hints, 1 once seen (the play screen's and the treasure hunt's).
    public const string PlayHintSeen = "PlayHintSeen";
    public const string HuntHintSeen = "HuntHintSeen";

    // Treasure hunt and other counters.
    public const string XunBaoMaterialIndex = "XunBaoMaterialIndex";
    public const string CurrentGiftCnt = "CurrentGiftCnt";
    public const string RebulitGiftsCnt = "RebulitGiftsCnt";
    public const string PressLightCnt = "PressLightCnt";
    public const string AllowCamera = "AllowCamera";
    public const string AllowGallery = "AllowGallery";

    // Sound: the touch sounds' style ("Classic", "Living" or "Calm"), the volumes of the touch
    // sounds, the effects and the rewarded video (0 to 100) and the mute of the play screen's M key (1 muted).
    public const string SoundStyle = "SoundStyle";
    public const string TouchVolume = "TouchVolume";
    public const string EffectsVolume = "EffectsVolume";
    public const string VideoVolume = "VideoVolume";
    public const string SoundMuted = "SoundMuted";

    // The picture: "Automatic" (reduced where the computer draws without a graphics card), "Full" or
    // "Reduced"; a missing or unknown value is automatic.
    public const string RenderQuality = "RenderQuality";

    // Unlock flag kinds: kind + "_" + number is the reward key, and the store key too except for
    // classic slimes, whose store key has no "_" ("SlimeClassic3", rewarded as "SlimeClassic_3").
    public const string SlimeClassicPrefix = "SlimeClassic";
    public const string MaterialPrefix = "Material_";
    public const string DecorationPrefix = "Decoration_";
    public const string MeshPrefix = "Mesh_";

    /// <summary>"customSlime" + N: the saved-slime record N.</summary>
    public static string CustomSlime(int n) => CustomSlimePrefix + StoredText.FormatInt(n);

    /// <summary>"customSlime" + N + "Name": the name the user gave record N.</summary>
    public static string CustomSlimeName(int n) => CustomSlime(n) + "Name";

    /// <summary>"customSlime" + N + "Color": the colours picked for record N (absent: its material's own).</summary>
    public static string CustomSlimeColor(int n) => CustomSlime(n) + "Color";

    /// <summary>Unlock flag of the default slime whose gallery tile is named n.</summary>
    public static string SlimeClassic(int n) => SlimeClassicPrefix + StoredText.FormatInt(n);

    /// <summary>Unlock flag of catalogue material i.</summary>
    public static string Material(int i) => MaterialPrefix + StoredText.FormatInt(i);

    /// <summary>Unlock flag of decoration i.</summary>
    public static string Decoration(int i) => DecorationPrefix + StoredText.FormatInt(i);

    /// <summary>Unlock flag of shape i.</summary>
    public static string Mesh(int i) => MeshPrefix + StoredText.FormatInt(i);

    /// <summary>Gifts found on treasure material m, m being the material info text.</summary>
    public static string Gift(string materialInfo) => "Gift" + materialInfo;
}
