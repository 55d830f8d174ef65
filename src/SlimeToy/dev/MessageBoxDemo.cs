namespace SlimeToy.Dev;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Logging;
using SlimeToy.Shell;

/// <summary>
/// Opens the dialog of the number key pressed, each the way the toy's screens open it, and
/// closes it the way they do: 1 a question, 2 the name dialog of saving, 3 a reward list,
/// 4 the photo choice, 5 a one-button notice.
/// </summary>
internal sealed class MessageBoxDemo : Component
{
    /// <summary>The dialog kinds, in key order.</summary>
    public static readonly string[] Kinds = ["question", "save name", "reward", "photo choice", "notice"];

    private static readonly Key[] s_keys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5];
    private static readonly Logger s_log = Log.For("Demo");

    protected override void OnUpdate()
    {
        for (var i = 0; i < s_keys.Length; i++)
        {
            if (Input.GetKeyDown(s_keys[i]))
            {
                Open(i);
            }
        }
    }

    /// <summary>Opens dialog kind <paramref name="kind"/> (an index into <see cref="Kinds"/>).</summary>
    public void Open(int kind)
    {
        s_log.Debug($"Opening the {Kinds[kind]} dialog");
        switch (kind)
        {
            case 0:
                Ask.Question(this, "确定要观看广告解锁元素吗？", CloseQuestion, CloseQuestion);
                break;
            case 1:
                Ask.Question(this, "要保存该史莱姆吗？\r\n请在上方为它命名！", CloseSave, CloseSave);
                GlobalControler.GetMessageBoxInputObj()?.SetActive(true);
                break;
            case 2:
                GlobalControler.SetMessageBoxRewardDialog("签到奖励", ["Material_12", "Mesh_3"], Ask.After(this, CloseReward));
                break;
            case 3:
                // The photo button opens its choice without a text, so it begins from rest itself.
                GlobalControler.RestoreMessageBox();
                GlobalControler.GetMessageBoxObj()?.SetActive(true);
                GlobalControler.GetMessageBoxTextObj()?.SetActive(false);
                GlobalControler.GetMessageBoxGalleryObj()?.SetActive(true);
                GlobalControler.GetMessageBoxCameraObj()?.SetActive(true);
                GlobalControler.GetMessageBoxButton1Obj()?.SetActive(false);
                GlobalControler.AddMessageBoxButton2Listener(ClosePhotoChoice);
                break;
            case 4:
                // The advertising service's network notice: composed, so the same in every language.
                OneButtonNotice.Show("加载广告失败：602 网络不可用");
                break;
        }
    }

    private void CloseQuestion()
    {
        s_log.Debug("Question closed");
        GlobalControler.GetMessageBoxObj()?.SetActive(false);
    }

    private void CloseSave()
    {
        s_log.Debug("Name dialog closed");
        GlobalControler.GetMessageBoxObj()?.SetActive(false);
        GlobalControler.GetMessageBoxInputObj()?.SetActive(false);
    }

    private void CloseReward()
    {
        s_log.Debug("Reward list closed");
        GlobalControler.GetMessageBoxButton2Obj()?.SetActive(true);
        GlobalControler.GetMessageBoxUnlockItemGridObj()?.SetActive(false);
        GlobalControler.GetMessageBoxTextObj()?.SetActive(true);
        GlobalControler.GetMessageBoxTitleObj()?.SetActive(false);
        GlobalControler.GetMessageBoxObj()?.SetActive(false);
    }

    private void ClosePhotoChoice()
    {
        s_log.Debug("Photo choice closed");
        GlobalControler.GetMessageBoxTextObj()?.SetActive(true);
        GlobalControler.GetMessageBoxGalleryObj()?.SetActive(false);
        GlobalControler.GetMessageBoxCameraObj()?.SetActive(false);
        GlobalControler.GetMessageBoxObj()?.SetActive(false);
        GlobalControler.GetMessageBoxButton1Obj()?.SetActive(true);
    }
}
