namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Saved;

// Which play-screen controls each game mode shows: the modes of each control's row.
public static partial class GlobalControler
{
    /// <summary>
    /// Shows or hides the play-screen control <paramref name="gameObj"/> for <paramref name="strGameMode"/>
    /// ("" reads the stored mode). A mode outside the six leaves the control as it is.
    /// </summary>
    public static void UpdateStatusByGameMode(GameObject gameObj, string strGameMode)
    {
        var mode = string.IsNullOrEmpty(strGameMode) ? CurrentSlime.Mode : strGameMode;
        if (ShownInMode(mode, gameObj.Name) is bool shown)
        {
            gameObj.SetActive(shown);
        }
    }

    /// <summary>Whether the control named <paramref name="name"/> is shown in <paramref name="mode"/> (its row of <see cref="PlayControls"/>); none for a mode outside the six.</summary>
    public static bool? ShownInMode(string mode, string name)
    {
        if (mode is not (GameModeClassic or GameModeCustom or GameModePhoto or GameModeSave or GameModeFullScreen or GameModeXunBao))
        {
            return null;
        }

        return PlayControls.Named(name) is { } control ? control.IsShownIn(mode) : PlayControls.UnlistedShownIn.Contains(mode);
    }
}
