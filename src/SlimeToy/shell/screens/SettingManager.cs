namespace SlimeToy.Shell.Screens;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;
using SlimeToy.Saved.Screens;

/// <summary>
/// A tab button of the main menu's bar ("SettingButton" or "PlayButton"): shows the settings
/// area instead of the gallery, with the settings tiles or the treasure-hunt tile. It also
/// watches the back key: the main menu asks before the app quits (an open page closes first).
/// </summary>
public sealed partial class SettingManager : Component
{
    public const string ExitQuestionText = "确定要退出软件吗？";
    public const string SlimeMenuPath = "Bg/Slime Menu";
    public const string XunBaoTileName = "XunBaoMode";

    public static readonly Vector2 SettingCellSize = new(281f, 132f);
    public static readonly Vector2 PlayCellSize = new(800f, 441f);

    private static readonly Logger s_log = Log.For("Menu");

    private GameObject? m_slimeMenuObj;
    private GameObject? m_SlimeSelectObj;
    private GameObject? m_SettingAreaObj;

    /// <summary>True on the settings tab, false on the play tab.</summary>
    public bool IsSettingButton { get; set; }

    public void PressSettingButton()
    {
        var ui = GlobalControler.GetUiObj();
        if (Resolve(ref m_slimeMenuObj, ui, SlimeMenuPath) is { } menu)
        {
            var tabs = menu.Transform.Children;
            for (var i = 0; i < tabs.Count; i++)
            {
                tabs[i].GameObject.GetComponent<MySlimeButton>()?.SetModeButtonsActive(tabs[i].GameObject.Name == Name);
            }
        }

        Resolve(ref m_SlimeSelectObj, ui, MySlimeButton.GalleryPanelPath)?.SetActive(false);
        var area = Resolve(ref m_SettingAreaObj, ui, MySlimeButton.SettingAreaPath);
        area?.SetActive(true);
        if (IsSettingButton && area != null)
        {
            ShowTiles(area, SettingCellSize, tile => tile != XunBaoTileName);
        }
    }

    public void PressPlayModeButton()
    {
        PressSettingButton();
        if (m_SettingAreaObj.IsAlive())
        {
            ShowTiles(m_SettingAreaObj, PlayCellSize, tile => tile == XunBaoTileName);
        }
    }

    protected override void OnUpdate()
    {
        // A video or another dialog above the menu has the back key first.
        if (!BackKey.ReachesScene(Host) || !FirstToAnswerThisFrame())
        {
            return;
        }

        // Back on an open page closes the page, as a phone's back key does.
        if (GlobalControler.GetUiObj()?.Find(TextPanelBuilder.PanelName)?.GetComponent<TxtInfoManager>() is { IsShowing: true } pages
            && !BackKey.DialogOpen)
        {
            BackKey.Take(Host);
            pages.SetObjFalse();
            return;
        }

        BackKey.AskSceneQuestion(this, ExitQuestionText, InvokePressButton1, InvokePressButton2);
    }

    // Both tabs watch the key; one press is answered once.
    private bool FirstToAnswerThisFrame()
    {
        var answered = Host.GetOrAdd<BackKeyAnswered>();
        if (answered.Frame == Host.Clock.FrameCount)
        {
            return false;
        }

        answered.Frame = Host.Clock.FrameCount;
        return true;
    }

    private static void ShowTiles(GameObject area, Vector2 cellSize, Func<string, bool> shown)
    {
        area = SettingAreaBuilder.Content(area);
        if (area.GetComponent<GridLayoutGroup>() is { } grid)
        {
            grid.CellSize = cellSize;
        }

        var tiles = area.Transform.Children;
        for (var i = 0; i < tiles.Count; i++)
        {
            tiles[i].GameObject.SetActive(shown(tiles[i].GameObject.Name));
        }
    }

    private static GameObject? Resolve(ref GameObject? cached, GameObject? ui, string path)
    {
        if (!cached.IsAlive())
        {
            cached = ui?.Find(path);
        }

        return cached;
    }

    private void InvokePressButton1()
    {
        s_log.Debug("Exit confirmed in the main menu; quitting");
        GlobalControler.GetMessageBoxObj()?.SetActive(false);
        Host.RequestQuit();
    }

    private void InvokePressButton2() => GlobalControler.GetMessageBoxObj()?.SetActive(false);

    // One per host: the frame whose back key was answered.
    private sealed class BackKeyAnswered
    {
        public long Frame = -1;
    }
}
