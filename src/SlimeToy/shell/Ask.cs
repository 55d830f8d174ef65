namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;

/// <summary>
/// The message box asking, the one way every caller opens it with buttons: the text (a Simplified
/// Chinese key, translated), the box shown, then the buttons' listeners. A button never acts at
/// once: its step runs on the asking component 0.2 seconds after the click, so the click sound and
/// the button's feedback finish first; the step hides the box and does the work.
/// </summary>
public static class Ask
{
    /// <summary>Two buttons: Button1 runs <paramref name="confirm"/>, Button2 <paramref name="cancel"/>, each as a deferred step of <paramref name="owner"/>.</summary>
    public static void Question(Component owner, string text, Action confirm, Action cancel)
    {
        GlobalControler.SetMessageBoxText(text);
        GlobalControler.GetMessageBoxObj()?.SetActive(true);
        GlobalControler.AddMessageBoxButton1Listener(After(owner, confirm));
        GlobalControler.AddMessageBoxButton2Listener(After(owner, cancel));
    }

    /// <summary>One button, Button2 hidden: Button1 runs <paramref name="close"/> as a deferred step of <paramref name="owner"/>, which gives Button2 back.</summary>
    public static void Notice(Component owner, string text, Action close)
    {
        GlobalControler.SetMessageBoxText(text);
        GlobalControler.GetMessageBoxObj()?.SetActive(true);
        GlobalControler.GetMessageBoxButton2Obj()?.SetActive(false);
        GlobalControler.AddMessageBoxButton1Listener(After(owner, close));
    }

    /// <summary>A listener that runs <paramref name="step"/> on <paramref name="owner"/> 0.2 seconds after the click.</summary>
    public static Action After(Component owner, Action step) => () => owner.Invoke(step, ButtonCancel.ClickDelaySeconds);
}
