namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Platform;

// Scene objects the shared services work on, found by path once and cached on the
// running host. A cached object that was destroyed (every scene change destroys
// the old scene) or that belongs to another scene than the running one reads as
// empty, so the next lookup finds the new scene's object.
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

    /// <summary>The UI root "/UI" of the running scene.</summary>
    public static GameObject? GetUiObj()
    {
        var cache = Cache;
        if (cache == null)
        {
            return null;
        }

        ref var ui = ref cache.Objects[(int)Slot.Ui];
        if (!IsCached(ui))
        {
            ui = GameObject.FindInActiveScene(UiPath);
        }

        return ui;
    }

    /// <summary>The message box "ConformBox" under the UI root; none without a UI root.</summary>
    public static GameObject? GetMessageBoxObj()
    {
        var ui = GetUiObj();
        if (ui == null)
        {
            return null;
        }

        return Resolve(Slot.MessageBox, ui, MessageBoxName);
    }

    /// <summary>The body text label "Bg/Info" of the box.</summary>
    public static GameObject? GetMessageBoxTextObj() => ResolveInBox(Slot.Text, MessageBoxTextPath);

    /// <summary>The title label "Bg/Top/Title" of the box.</summary>
    public static GameObject? GetMessageBoxTitleObj() => ResolveInBox(Slot.Title, MessageBoxTitlePath);

    /// <summary>The confirm button "Bg/ButtonGrid/Button1".</summary>
    public static GameObject? GetMessageBoxButton1Obj() => ResolveInBox(Slot.Button1, MessageBoxButton1Path);

    /// <summary>The cancel button "Bg/ButtonGrid/Button2".</summary>
    public static GameObject? GetMessageBoxButton2Obj() => ResolveInBox(Slot.Button2, MessageBoxButton2Path);

    /// <summary>The name field "Bg/Top/SlimeName" of the save dialog.</summary>
    public static GameObject? GetMessageBoxInputObj() => ResolveInBox(Slot.Input, MessageBoxInputPath);

    /// <summary>The choose-from-album choice "Bg/Gallery" of the photo dialog.</summary>
    public static GameObject? GetMessageBoxGalleryObj() => ResolveInBox(Slot.Gallery, MessageBoxGalleryPath);

    /// <summary>The take-a-photo choice "Bg/Camera" of the photo dialog.</summary>
    public static GameObject? GetMessageBoxCameraObj() => ResolveInBox(Slot.Camera, MessageBoxCameraPath);

    /// <summary>The grid of unlocked items "Bg/UnlockItemGrid" of the reward dialogs.</summary>
    public static GameObject? GetMessageBoxUnlockItemGridObj() => ResolveInBox(Slot.UnlockItemGrid, MessageBoxUnlockItemGridPath);

    /// <summary>The full-screen input blocker "BlockPanel" under the UI root.</summary>
    public static GameObject? GetBlockPanelObj() => Resolve(Slot.BlockPanel, GetUiObj(), BlockPanelName);

    /// <summary>The rotation control area "RotatePanle" under the UI root.</summary>
    public static GameObject? GetRotatePanleObj() => Resolve(Slot.RotatePanle, GetUiObj(), RotatePanleName);

    private static GameObject? ResolveInBox(Slot slot, string path)
    {
        var box = GetMessageBoxObj();
        if (box == null)
        {
            return null;
        }

        return Resolve(slot, box, path);
    }

    private static GameObject? Resolve(Slot slot, GameObject? parent, string path)
    {
        var cache = Cache;
        if (cache == null)
        {
            return null;
        }

        ref var cached = ref cache.Objects[(int)slot];
        if (!IsCached(cached))
        {
            cached = parent?.Find(path);
        }

        return cached;
    }

    // Null without a running host: every lookup then finds nothing.
    private static SceneObjectCache? Cache => EngineHost.Current?.GetOrAdd<SceneObjectCache>();

    private static bool IsCached(GameObject? obj) =>
        obj.IsAlive() && obj.Scene != null && obj.Scene == EngineHost.Current?.Scenes.Active;

    private enum Slot
    {
        Ui,
        MessageBox,
        Text,
        Title,
        Button1,
        Button2,
        Input,
        Gallery,
        Camera,
        UnlockItemGrid,
        BlockPanel,
        RotatePanle,
        Count,
    }

    // One per host: the objects found above, for the running scene.
    private sealed class SceneObjectCache
    {
        public readonly GameObject?[] Objects = new GameObject?[(int)Slot.Count];
    }
}
