namespace SlimeToy.Shell.Screens;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.UI;

/// <summary>
/// The action of the main menu's treasure-hunt tile "SettingArea/Content/XunBaoMode": the play tab's
/// <see cref="SettingManager.PressXunBaoButton"/>. Added after the settings area and the bar.
/// </summary>
internal static class XunBaoEntryBuilder
{
    private static readonly Logger s_log = Log.For("Menu");

    public static void Add(GameObject bg)
    {
        var tile = bg.Find(SettingAreaBuilder.AreaName + "/" + SettingAreaBuilder.ContentName + "/" + SettingManager.XunBaoTileName)?.GetComponent<Button>();
        var playTab = bg.Find("Slime Menu/PlayButton")?.GetComponent<SettingManager>();
        if (tile == null || playTab == null)
        {
            s_log.Error("The main menu has no treasure-hunt tile or no play tab; the hunt cannot be entered");
            return;
        }

        tile.OnClick.AddPersistentListener(playTab.PressXunBaoButton);
    }
}
