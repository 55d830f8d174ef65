namespace SlimeToy.Appearance;

using System.Numerics;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;

/// <summary>
/// The colour controls of the material switcher under "/UI": the buttons "ForeColorButton" and
/// "PressedColorButton" on the window's left edge, the colour picker "HueBoard" at the bottom,
/// centred and as wide as the phone screen (where the item panel opens), and its "CloseButton"
/// above the right corner of the picker or the item panel, whichever is open. The picker and the close button start hidden; the colour buttons
/// follow the game mode.
/// </summary>
internal static class ColorButtonsBuilder
{
    public const string ForeColorButtonName = "ForeColorButton";
    public const string PressedColorButtonName = "PressedColorButton";
    public const string HueBoardName = "HueBoard";
    public const string CloseButtonName = "CloseButton";
    public const string ScrollPanelName = "ScrollPanel";

    private const float ButtonSize = 150f;
    private const float EdgeInset = 28f;
    private const float ButtonGap = 24f;
    private const float ButtonsCentreY = -120f;
    private const float PickerWidth = 1080f - (2f * EdgeInset);
    private const float PickerHeight = 620f;
    private const float CloseButtonSize = 120f;

    /// <summary>Adds the colour controls of <paramref name="switcher"/> under the UI root (made if missing); an item panel already there is wired too.</summary>
    public static void Add(Scene scene, MaterialSwitcher switcher)
    {
        var resources = scene.Host.Resources;
        var ui = UiParts.GetOrCreateUiRoot(scene);
        var half = (ButtonSize + ButtonGap) / 2f;
        AddToolButton(resources, ui, ForeColorButtonName, ButtonsCentreY + half, switcher.PressForeColorButton);
        AddToolButton(resources, ui, PressedColorButtonName, ButtonsCentreY - half, switcher.PressPressedColorButton);
        var picker = AddPicker(ui);
        switcher.ColorPicker = picker;
        switcher.CloseButtonObj = AddCloseButton(resources, ui, picker, switcher.PressCloseButton);
        switcher.ScrollPanelObj = ui.Find(ScrollPanelName);
    }

    // A round tool icon on the left edge; shown or hidden for the stored mode when it is created.
    private static void AddToolButton(ResourceLibrary resources, GameObject ui, string name, float y, Action press)
    {
        var button = AddIconButton(resources, ui, name, ButtonSize, press);
        var rt = UiParts.Rect(button);
        rt.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.AnchoredPosition = new Vector2(EdgeInset, y);
        button.AddComponent<UpdateByGameMode>();
    }

    private static HueBoard AddPicker(GameObject ui)
    {
        var picker = UiFactory.CreateHueBoard(HueBoardName, ui.Transform, new Vector2(PickerWidth, PickerHeight));
        var rt = picker.RectTransform!;
        rt.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(PickerWidth, PickerHeight);
        rt.AnchoredPosition = new Vector2(0f, EdgeInset);
        picker.GameObject.SetActive(false);
        return picker;
    }

    // Above the top right corner of the open panel or picker, wherever that is on the window.
    private static GameObject AddCloseButton(ResourceLibrary resources, GameObject ui, HueBoard picker, Action press)
    {
        var button = AddIconButton(resources, ui, CloseButtonName, CloseButtonSize, press);
        var rt = UiParts.Rect(button);
        rt.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        rt.Pivot = new Vector2(1f, 0f);
        rt.AnchoredPosition = new Vector2(PickerWidth / 2f, EdgeInset + PickerHeight + ButtonGap);
        button.AddComponent(new CloseButtonPlacement { ColorPicker = picker.RectTransform, Gap = ButtonGap });
        button.SetActive(false);
        return button;
    }

    private static GameObject AddIconButton(ResourceLibrary resources, GameObject ui, string name, float size, Action press)
    {
        var icon = resources.Load<Sprite>(CataloguePaths.UiPrefix + name);
        var image = UiFactory.CreateImage(name, ui.Transform, Color.White, icon);
        image.PreserveAspect = true;
        image.RectTransform!.SizeDelta = new Vector2(size, size);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddPersistentListener(press);
        return image.GameObject;
    }
}
