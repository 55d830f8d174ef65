namespace SlimeToy.Dev;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Logging;
using SlimeToy.Shell;

/// <summary>Opens the dialog of the number key pressed and puts the box back to rest when it closes.</summary>
internal sealed class MessageBoxDemo : Component
{
    private static readonly Logger s_log = Log.For("Demo");

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Digit1))
        {
            Open("确定要观看广告解锁元素吗？");
        }
        else if (Input.GetKeyDown(Key.Digit2))
        {
            Open("要保存该史莱姆吗？\r\n请在上方为它命名！");
            GlobalControler.GetMessageBoxInputObj()?.SetActive(true);
        }
        else if (Input.GetKeyDown(Key.Digit3))
        {
            GlobalControler.SetMessageBoxRewardDialog("签到奖励", ["Material_12", "Mesh_3"], () => Invoke(Close, ButtonCancel.ClickDelaySeconds));
        }
        else if (Input.GetKeyDown(Key.Digit4))
        {
            Open("");
            GlobalControler.GetMessageBoxTextObj()?.SetActive(false);
            GlobalControler.GetMessageBoxGalleryObj()?.SetActive(true);
            GlobalControler.GetMessageBoxCameraObj()?.SetActive(true);
            GlobalControler.GetMessageBoxButton1Obj()?.SetActive(false);
        }
        else if (Input.GetKeyDown(Key.Digit5))
        {
            Open("加载广告失败，请检查网络后重试。");
            GlobalControler.GetMessageBoxButton2Obj()?.SetActive(false);
        }
    }

    private void Open(string text)
    {
        GlobalControler.SetMessageBoxText(text);
        GlobalControler.GetMessageBoxObj()?.SetActive(true);
        GlobalControler.AddMessageBoxButton1Listener(() => Invoke(Close, ButtonCancel.ClickDelaySeconds));
        GlobalControler.AddMessageBoxButton2Listener(() => Invoke(Close, ButtonCancel.ClickDelaySeconds));
    }

    private void Close()
    {
        s_log.Debug("Dialog closed");
        GlobalControler.GetMessageBoxObj()?.SetActive(false);
        GlobalControler.GetMessageBoxTextObj()?.SetActive(true);
        GlobalControler.GetMessageBoxButton1Obj()?.SetActive(true);
        GlobalControler.GetMessageBoxButton2Obj()?.SetActive(true);
        GlobalControler.GetMessageBoxTitleObj()?.SetActive(false);
        GlobalControler.GetMessageBoxInputObj()?.SetActive(false);
        GlobalControler.GetMessageBoxUnlockItemGridObj()?.SetActive(false);
        GlobalControler.GetMessageBoxGalleryObj()?.SetActive(false);
        GlobalControler.GetMessageBoxCameraObj()?.SetActive(false);
    }
}
