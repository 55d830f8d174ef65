namespace SlimeToy.Shell.Screens;

using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Resources;
using SlimeToy.Saved;

// The treasure hunt's entry on the play tab.
public sealed partial class SettingManager
{
    /// <summary>
    /// The treasure-hunt tile: the hunt becomes the mode, the level to resume (0 when none or an
    /// unreadable one is stored) becomes the slime, flat, with that level's decorations (none for
    /// level 0), and the play screen opens.
    /// </summary>
    public void PressXunBaoButton()
    {
        CurrentSlime.Mode = GameModes.XunBao;
        var level = TreasureLevelText.ReadResumeLevel(TreasureLevels.Count(Host.Resources));
        CurrentSlime.MaterialInfo = StoredText.FormatInt(level);
        CurrentSlime.MeshInfo = MeshInfoText.Format(0);
        CurrentSlime.DecorationInfo = TreasureLevels.For(level) ?? "";
        s_log.Info($"Treasure hunt from level {level}");
        Host.Scenes.LoadScene(SceneNames.PlaySlime);
    }
}
