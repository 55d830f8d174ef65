namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Logging;
using SlimeToy.Platform;
using SlimeToy.Saved;

/// <summary>
/// The keys of the play screen: the back key asks whether to return to the main menu, M mutes
/// every sound of the toy or brings it back (remembered).
/// </summary>
public sealed class GameModeManager : Component
{
    public const string ReturnToMenuText = "确定回主界面吗？";

    private static readonly Logger s_log = Log.For("Shell");

    /// <summary>The key that mutes and unmutes.</summary>
    public const Key MuteKey = Key.M;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(MuteKey))
        {
            SoundSettings.Muted = !SoundSettings.Muted;
            s_log.Info(SoundSettings.Muted ? "Sound muted (M)" : "Sound on again (M)");
        }

        // A video, a page or another dialog above the screen has the back key first.
        if (BackKey.ReachesScene(Host))
        {
            BackKey.AskSceneQuestion(this, ReturnToMenuText, InvokePressButton1, InvokePressButton2);
        }
    }

    private void InvokePressButton1()
    {
        // Looked up again after the delay, when the box may no longer exist.
        GlobalControler.GetMessageBoxObj()?.SetActive(false);
        Host.Scenes.LoadScene(SceneNames.ChoseSlime);
    }

    private void InvokePressButton2()
    {
        s_log.Debug("Staying in the play scene");
        GlobalControler.GetMessageBoxObj()?.SetActive(false);
    }
}
