namespace SlimeToy.Appearance;

using SlimeToy.Shell;

// The deferred steps of the treasure hunt's dialogs; the star check itself is the host's IGiftFoundCheck.
public sealed partial class DecorationSpawner
{
    /// <summary>After the reward dialog: the shared box goes back to its plain form and closes.</summary>
    public void InvokePressButton1()
    {
        GlobalControler.GetMessageBoxButton2Obj()?.SetActive(true);
        GlobalControler.GetMessageBoxUnlockItemGridObj()?.SetActive(false);
        GlobalControler.GetMessageBoxTextObj()?.SetActive(true);
        GlobalControler.GetMessageBoxTitleObj()?.SetActive(false);
        GlobalControler.GetMessageBoxObj()?.SetActive(false);
    }

    /// <summary>After the level-complete message: the box closes and the material switcher opens the way to the next level.</summary>
    public void InvokeNextLevel()
    {
        GlobalControler.GetMessageBoxObj()?.SetActive(false);
        GlobalControler.GetMessageBoxButton2Obj()?.SetActive(true);
        var switcher = MaterialSwitcher.globalMaterialSwitcher;
        if (switcher == null)
        {
            s_log.Error("No material switcher on this screen; the next treasure level cannot start");
            return;
        }

        switcher.CheckMaterialLock();
    }
}
