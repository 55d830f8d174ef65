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
    private const float EdgeInset = ToolButton.EdgeInset;
    private const float ButtonGap = ToolButton.Gap;
    private const float PickerWidth = 1080f - (2f * EdgeInset);
    private const float PickerHeight = 620f;
    private const float CloseButtonSize = 120f;

    /// <summary>Adds the colour controls of <paramref name="switcher"/> under the UI root (made if missing); an item panel already there is wired too.</summary>
    public static void Add(Scene scene, MaterialSwitcher switcher)
    {
        var ui = UiParts.GetOrCreateUiRoot(scene);
        ToolButton.Add(scene, PlayControls.ForeColorButton, switcher.PressForeColorButton);
        ToolButton.Add(scene, PlayControls.PressedColorButton, switcher.PressPressedColorButton);
        var picker = AddPicker(ui);
        switcher.ColorPicker = picker;
        switcher.CloseButtonObj = AddCloseButton(scene, ui, picker, switcher.PressCloseButton);
        switcher.ScrollPanelObj = ui.Find(PlayControls.ScrollPanel.Name);
    }

    private static HueBoard AddPicker(GameObject ui)
    {
        var picker = UiFactory.CreateHueBoard(PlayControls.HueBoard.Name, ui.Transform, new Vector2(PickerWidth, PickerHeight));
        var rt = picker.RectTransform!;
        rt.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(PickerWidth, PickerHeight);
        rt.AnchoredPosition = new Vector2(0f, EdgeInset);
        picker.GameObject.AddComponent(new BottomPanelPlacement { MaxWidth = PickerWidth });
        picker.GameObject.SetActive(false);
        return picker;
    }

    // Above the top right corner of the open panel or picker, wherever that is on the window.
    private static GameObject AddCloseButton(Scene scene, GameObject ui, HueBoard picker, Action press)
    {
        var control = PlayControls.CloseButton;
        var close = ToolButton.CreateIcon(scene, ui.Transform, control.Name, CloseButtonSize, control.Icon);
        close.OnClick.AddPersistentListener(press);
        var button = close.GameObject;
        Tooltip.Add(button, control.TooltipKey);
        var rt = UiParts.Rect(button);
        rt.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        rt.Pivot = new Vector2(1f, 0f);
        rt.AnchoredPosition = new Vector2(PickerWidth / 2f, EdgeInset + PickerHeight + ButtonGap);
        button.AddComponent(new CloseButtonPlacement { ColorPicker = picker.RectTransform, Gap = ButtonGap });
        button.SetActive(false);
        return button;
    }
}
