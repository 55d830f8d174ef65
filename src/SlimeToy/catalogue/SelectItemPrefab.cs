namespace SlimeToy.Catalogue;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Text;
using SlimeToy.Engine.UI;

/// <summary>
/// The tile template "Prefabs/SelectItem": the item picture (a button whose click is the tile's
/// tap), over it the frame "Bg", the lock overlay "AdCanvas" with its "AdLock" (padlock with a
/// video badge) and "TimeLock" (clock, the minutes in a pill below it) pictures, and the
/// treasure lock "XunBaoLock". The three lock pictures start hidden.
/// </summary>
public static class SelectItemPrefab
{
    public const string Path = SelectItemManager.TilePrefab;
    public const string MinutesName = "Minutes";

    /// <summary>Size of the template; the grid resizes each tile to its cell.</summary>
    public static readonly Vector2 TileSize = new(164f, 164f);

    private static readonly Color s_pillColor = new(0.2f, 0.36f, 0.78f, 0.92f);

    /// <summary>Registers the template with <paramref name="resources"/> unless it is there already.</summary>
    public static void Register(ResourceLibrary resources)
    {
        if (!resources.HasPrefab(Path))
        {
            resources.RegisterPrefab(Path, () => Build(resources));
        }
    }

    /// <summary>A new detached tile.</summary>
    public static GameObject Build(ResourceLibrary resources)
    {
        var root = UiFactory.CreateDetached("SelectItem", TileSize);
        var picture = root.GameObject.AddComponent<Image>();
        picture.PreserveAspect = true;
        var item = root.GameObject.AddComponent<SelectItem>();
        root.GameObject.AddComponent<Button>().OnClick.AddPersistentListener(item.PressItem);

        var frame = Layer(resources, SelectItem.BgName, root, SelectItem.UnselectSprite);
        frame.RaycastTarget = false;

        AddLockOverlay(resources, root);
        Layer(resources, SelectItem.XunBaoLockName, root, "Images/UI/XunBaoLock").GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>
    /// The lock overlay "AdCanvas" filling <paramref name="parent"/>: its <see cref="AdCanvas"/> with
    /// the hidden "AdLock" and "TimeLock" pictures (the minutes in a pill). Gallery tiles carry it too.
    /// </summary>
    public static AdCanvas AddLockOverlay(ResourceLibrary resources, RectTransform parent)
    {
        var canvasObject = UiFactory.CreateObject(SelectItem.AdCanvasName, parent);
        canvasObject.Stretch();
        var canvas = canvasObject.GameObject.AddComponent<AdCanvas>();
        Layer(resources, AdCanvas.AdLockType, canvasObject, "Images/UI/AdLock").GameObject.SetActive(false);
        var timeLock = Layer(resources, AdCanvas.TimeLockType, canvasObject, "Images/UI/TimeLock");
        AddMinutesPill(timeLock.RectTransform!);
        timeLock.GameObject.SetActive(false);
        return canvas;
    }

    // A picture covering the whole tile.
    private static Image Layer(ResourceLibrary resources, string name, RectTransform parent, string sprite)
    {
        var image = UiFactory.CreateImage(name, parent, Color.White, resources.Load<Sprite>(sprite));
        image.RectTransform!.Stretch();
        return image;
    }

    // The first child of the time lock: a pill low in the tile holding the minutes left.
    private static void AddMinutesPill(RectTransform timeLock)
    {
        var pill = UiFactory.CreatePanel(MinutesName, timeLock, s_pillColor, 22);
        pill.RaycastTarget = false;
        var rt = pill.RectTransform!;
        rt.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(128f, 46f);
        rt.AnchoredPosition = new Vector2(0f, 14f);
        var label = UiFactory.CreateLabel("Text", rt, "", 34f, TextAnchor.MiddleCenter);
        label.Color = Color.White;
        label.Wrap = false;
        label.RectTransform!.Stretch(4f, 2f, 4f, 2f);
    }
}
