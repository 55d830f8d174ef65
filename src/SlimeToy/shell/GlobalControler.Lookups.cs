namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;

// Scene objects the shared services work on, found by path once and cached for
// the whole process. A cached object that was destroyed (every scene change
// destroys the old scene) or that belongs to another scene than the running one
// reads as empty, so the next lookup finds the new scene's object.
public static partial class GlobalControler
{
    public const string UiPath = "/UI";
    public const string MessageBoxName = "ConformBox";
    public const string MessageBoxTextPath = "Bg/Info";
    public const string MessageBoxTitlePath = "Bg/Top/Title";
    public const string MessageBoxInputPath = "Bg/Top/SlimeName";
    public const string MessageBoxButton1Path = "Bg/ButtonGrid/Button1";
    public const string MessageBoxButton2Path = "Bg/ButtonGrid/Button2";
    public const string MessageBoxUnlockItemGridPath = "Bg/UnlockItemGrid";
    public const string MessageBoxGalleryPath = "Bg/Gallery";
    public const string MessageBoxCameraPath = "Bg/Camera";
    public const string BlockPanelName = "BlockPanel";
    public const string RotatePanleName = "RotatePanle";

    private static GameObject? m_UiObj;
    private static GameObject? m_messageBoxObj;
    private static GameObject? m_messageBoxTextObj;
    private static GameObject? m_messageBoxTitleObj;
    private static GameObject? m_messageBoxButton1Obj;
    private static GameObject? m_messageBoxButton2Obj;
    private static GameObject? m_messageBoxInputObj;
    private static GameObject? m_messageBoxGalleryObj;
    private static GameObject? m_messageBoxCameraObj;
    private static GameObject? m_messageBoxUnlockItemGridObj;
    private static GameObject? m_blockPanelObj;
    private static GameObject? m_RotatePanleObj;

    /// <summary>The UI root "/UI" of the running scene.</summary>
    public static GameObject? GetUiObj()
    {
        if (!IsCached(m_UiObj))
        {
            m_UiObj = GameObject.FindInActiveScene(UiPath);
        }

        return m_UiObj;
    }

    /// <summary>The message box "ConformBox" under the UI root; none without a UI root.</summary>
    public static GameObject? GetMessageBoxObj()
    {
        var ui = GetUiObj();
        if (ui == null)
        {
            return null;
        }

        return Resolve(ref m_messageBoxObj, ui, MessageBoxName);
    }

    /// <summary>The body text label "Bg/Info" of the box.</summary>
    public static GameObject? GetMessageBoxTextObj() => ResolveInBox(ref m_messageBoxTextObj, MessageBoxTextPath);

    /// <summary>The title label "Bg/Top/Title" of the box.</summary>
    public static GameObject? GetMessageBoxTitleObj() => ResolveInBox(ref m_messageBoxTitleObj, MessageBoxTitlePath);

    /// <summary>The confirm button "Bg/ButtonGrid/Button1".</summary>
    public static GameObject? GetMessageBoxButton1Obj() => ResolveInBox(ref m_messageBoxButton1Obj, MessageBoxButton1Path);

    /// <summary>The cancel button "Bg/ButtonGrid/Button2".</summary>
    public static GameObject? GetMessageBoxButton2Obj() => ResolveInBox(ref m_messageBoxButton2Obj, MessageBoxButton2Path);

    /// <summary>The name field "Bg/Top/SlimeName" of the save dialog.</summary>
    public static GameObject? GetMessageBoxInputObj() => ResolveInBox(ref m_messageBoxInputObj, MessageBoxInputPath);

    /// <summary>The choose-from-album choice "Bg/Gallery" of the photo dialog.</summary>
    public static GameObject? GetMessageBoxGalleryObj() => ResolveInBox(ref m_messageBoxGalleryObj, MessageBoxGalleryPath);

    /// <summary>The take-a-photo choice "Bg/Camera" of the photo dialog.</summary>
    public static GameObject? GetMessageBoxCameraObj() => ResolveInBox(ref m_messageBoxCameraObj, MessageBoxCameraPath);

    /// <summary>The grid of unlocked items "Bg/UnlockItemGrid" of the reward dialogs.</summary>
    public static GameObject? GetMessageBoxUnlockItemGridObj() => ResolveInBox(ref m_messageBoxUnlockItemGridObj, MessageBoxUnlockItemGridPath);

    /// <summary>The full-screen input blocker "BlockPanel" under the UI root.</summary>
    public static GameObject? GetBlockPanelObj() => Resolve(ref m_blockPanelObj, GetUiObj(), BlockPanelName);

    /// <summary>The rotation control area "RotatePanle" under the UI root.</summary>
    public static GameObject? GetRotatePanleObj() => Resolve(ref m_RotatePanleObj, GetUiObj(), RotatePanleName);

    private static GameObject? ResolveInBox(ref GameObject? cache, string path)
    {
        var box = GetMessageBoxObj();
        if (box == null)
        {
            return null;
        }

        return Resolve(ref cache, box, path);
    }

    private static GameObject? Resolve(ref GameObject? cache, GameObject? parent, string path)
    {
        if (!IsCached(cache))
        {
            cache = parent?.Find(path);
        }

        return cache;
    }

    private static bool IsCached(GameObject? obj) =>
        obj.IsAlive() && obj.Scene != null && obj.Scene == EngineHost.Current?.Scenes.Active;
}
