/*
 * Builds the menu bar as a grid of five items that all come from AddItem: a touch area with a
 * button, a picture and a label. The two callers then differ in where a click goes: mode buttons
 * call the MySlimeButton on their item, tabs call a SettingManager added beside it. The grid gives
 * the items their place and size, so their order in the bar is the order of the calls in Add.
 */
namespace SlimeToy.Shell.Screens;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Text;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Saved.Screens;

/// <summary>
/// The main menu's bar "Bg/Slime Menu" along the bottom of the phone screen: the mode buttons
/// "ClassicMode", "CustomMode", "PhotoMode" (the gallery's three lists) and the tabs "PlayButton"
/// and "SettingButton". Each item is a picture (child 0) over a label (child 1); the current one is
/// drawn at full strength, the others dimmed.
/// </summary>
internal static class MenuBarBuilder
{
    /// <summary>
    /// MenuLayout takes its bar height and cell height from this value and reckons with five items,
    /// so a change here or a further item has to be matched there.
    /// </summary>
    public const float BarHeight = 236f;
    public const float BarInset = 18f;

    private static readonly Vector2 s_itemSize = new(206f, BarHeight - 16f);

    public static GameObject Add(GameObject bg)
    {
        var bar = UiParts.Create("Slime Menu", bg);
        var rt = UiParts.Rect(bar);
        rt.SetInsetAndSizeFromParentEdge(RectEdge.Bottom, BarInset, BarHeight);
        // The width is 1080 - 40 = 1040 units, and five cells of 206 take 1030 of it.
        rt.SetInsetAndSizeFromParentEdge(RectEdge.Left, 20f, UiParts.ReferenceSize.X - 40f);
        UiParts.AddImage(bar, MenuLook.Card, 64, blocksTouches: true);
        var grid = bar.AddComponent<GridLayoutGroup>();
        grid.CellSize = s_itemSize;
        grid.ChildAlignment = TextAnchor.MiddleCenter;

        AddModeButton(bar, GameModes.Classic, "经典", "ModeClassic", isDefault: true, "现成的史莱姆");
        AddModeButton(bar, GameModes.Custom, "装扮", "ModeCustom", isDefault: false, "你装扮的史莱姆");
        AddModeButton(bar, GameModes.Photo, "拍照", "ModePhoto", isDefault: false, "你的照片史莱姆");
        AddTab(bar, "PlayButton", "游乐园", "TabPlay", isSettingButton: false, "寻宝游戏");
        AddTab(bar, "SettingButton", "设置", "TabSettings", isSettingButton: true, "设置与说明");
        return bar;
    }

    private static void AddModeButton(GameObject bar, string mode, string text, string picture, bool isDefault, string tooltip)
    {
        var (button, mySlime) = AddItem(bar, mode, text, picture);
        Tooltip.Add(button.GameObject, tooltip);
        // Both flags start from the same value, so the classic mode alone begins as the one
        // showing.
        mySlime.isDefaultBtn = isDefault;
        mySlime.isShowing = isDefault;
        button.OnClick.AddPersistentListener(mySlime.pressMySlimeButton);
    }

    private static void AddTab(GameObject bar, string name, string text, string picture, bool isSettingButton, string tooltip)
    {
        // The MySlimeButton that AddItem also puts on a tab is left unwired here; the click goes
        // to the SettingManager.
        var (button, _) = AddItem(bar, name, text, picture);
        Tooltip.Add(button.GameObject, tooltip);
        var tab = button.GameObject.AddComponent(new SettingManager { IsSettingButton = isSettingButton });
        button.OnClick.AddPersistentListener(isSettingButton ? tab.PressSettingButton : tab.PressPlayModeButton);
    }

    private static (Button Button, MySlimeButton MySlime) AddItem(GameObject bar, string name, string text, string picture)
    {
        var item = UiParts.Create(name, bar);
        // The clear image takes the touches for the whole cell, because the picture above it is
        // added without blocking them.
        UiParts.AddImage(item, Color.Clear, blocksTouches: true);
        var button = item.AddComponent<Button>();
        MenuLook.AddClickSound(button);

        // The icon has to be created before the label: Create appends as last child, and the
        // picture must be child 0.
        var icon = UiParts.Create("Icon", item);
        var iconRt = UiParts.Rect(icon);
        iconRt.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        iconRt.Pivot = new Vector2(0.5f, 1f);
        // In a cell 220 units high the picture ends 220 - 10 - 136 = 74 units above the bottom,
        // just over the label's top at 8 + 64 = 72.
        iconRt.SizeDelta = new Vector2(136f);
        iconRt.AnchoredPosition = new Vector2(0f, -10f);
        var image = UiParts.AddImage(icon, Color.White);
        image.Sprite = MenuLook.UiPicture(bar, picture);
        image.PreserveAspect = true;
        // The item's own image is invisible, so the button is pointed at the picture instead.
        button.TargetGraphic = image;

        var label = UiParts.AddLabel(item, "Text", text, 48f, MenuLook.Ink);
        var labelRt = label.RectTransform!;
        labelRt.SetInsetAndSizeFromParentEdge(RectEdge.Bottom, 8f, 64f);
        label.Wrap = false;
        return (button, item.AddComponent<MySlimeButton>());
    }
}
