namespace SlimeToy.Shell;

/// <summary>A notice in the message box with one button that closes it at once (and gives the second button back).</summary>
public static class OneButtonNotice
{
    /// <summary>Shows <paramref name="text"/> (a text key is translated; composed texts show as they are).</summary>
    public static void Show(string text)
    {
        GlobalControler.SetMessageBoxText(text);
        GlobalControler.GetMessageBoxObj()?.SetActive(true);
        GlobalControler.GetMessageBoxButton2Obj()?.SetActive(false);
        GlobalControler.AddMessageBoxButton1Listener(Close);
    }

    private static void Close()
    {
        GlobalControler.GetMessageBoxButton2Obj()?.SetActive(true);
        GlobalControler.GetMessageBoxObj()?.SetActive(false);
    }
}
