namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;

/// <summary>
/// The message box's rest state: body text and both buttons shown; title, name field, reward
/// grid and the two photo choices hidden. Every dialog starts from it and every close returns
/// to it; the box's own visibility is not part of it.
/// </summary>
internal static class MessageBoxRest
{
    public static readonly string[] ShownAtRest =
    [
        GlobalControler.MessageBoxTextPath,
        GlobalControler.MessageBoxButton1Path,
        GlobalControler.MessageBoxButton2Path,
    ];

    public static readonly string[] HiddenAtRest =
    [
        GlobalControler.MessageBoxTitlePath,
        GlobalControler.MessageBoxInputPath,
        GlobalControler.MessageBoxUnlockItemGridPath,
        GlobalControler.MessageBoxGalleryPath,
        GlobalControler.MessageBoxCameraPath,
    ];

    /// <summary>Puts the parts of <paramref name="box"/> back to rest; missing parts are skipped.</summary>
    public static void ApplyTo(GameObject box)
    {
        if (!box.IsAlive())
        {
            return;
        }

        foreach (var path in ShownAtRest)
        {
            box.Find(path)?.SetActive(true);
        }

        foreach (var path in HiddenAtRest)
        {
            box.Find(path)?.SetActive(false);
        }
    }
}
