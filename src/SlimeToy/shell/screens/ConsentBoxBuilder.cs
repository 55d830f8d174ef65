/*
 * Builds the consent step in one call: a holder, a dimmed box filling it, and a card with a title
 * band, a line of text and three buttons. Presses on the privacy button go to the TxtInfoManager
 * passed in, those on agree and refuse to a ButtonCancel added to the pressed button itself. The
 * caller gets the PrivacyPolicyManager, which sits on the holder and not on the box.
 */
namespace SlimeToy.Shell.Screens;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.UI;

/// <summary>
/// The start scene's consent step: "/UI/PrivacyPolicy" with its <see cref="PrivacyPolicyManager"/>
/// and the hidden consent box "ConformBox" (title, a pointer to the privacy page, the button that
/// opens it, agree and refuse).
/// </summary>
internal static class ConsentBoxBuilder
{
    public const string ObjectName = "PrivacyPolicy";

    private const float PanelWidth = 920f;
    private const float PanelHeight = 860f;
    private const float TopBand = 190f;
    private const float ButtonHeight = 124f;
    private const float ButtonWidth = 340f;
    private const int Radius = 52;

    public static PrivacyPolicyManager Add(GameObject ui, TxtInfoManager pages)
    {
        var holder = UiParts.Create(ObjectName, ui);
        var box = UiParts.Create(PrivacyPolicyManager.ConsentBoxName, holder);
        // The dim layer fills the holder and takes touches, so presses beside the card don't reach
        // the UI it covers.
        UiParts.AddImage(box, MenuLook.Dim, blocksTouches: true);

        var bg = UiParts.Create("Bg", box);
        UiParts.Centre(bg, new Vector2(PanelWidth, PanelHeight), new Vector2(0f, -140f));
        UiParts.AddImage(bg, MenuLook.Card, Radius, blocksTouches: true);

        var band = UiParts.Create("Top", bg);
        UiParts.Rect(band).SetInsetAndSizeFromParentEdge(RectEdge.Top, 0f, TopBand);
        UiParts.AddImage(band, MenuLook.AccentLight, Radius);
        // Rounding bends the band's lower corners too; this square strip over its lower half (95
        // of 190 units, more than the radius of 52) covers them, so the band ends in a straight
        // edge.
        var lower = UiParts.Create("Lower", band);
        UiParts.Rect(lower).SetInsetAndSizeFromParentEdge(RectEdge.Bottom, 0f, TopBand / 2f);
        UiParts.AddImage(lower, MenuLook.AccentLight);
        var title = UiParts.AddLabel(band, "Title", "请确认隐私政策", 62f, MenuLook.AccentInk);
        title.RectTransform!.Stretch(40f, 0f, 40f, 0f);

        var info = UiParts.AddLabel(bg, "Info", "点击下方按钮阅读", 52f, MenuLook.Ink);
        var infoRt = info.RectTransform!;
        infoRt.SetInsetAndSizeFromParentEdge(RectEdge.Top, TopBand + 50f, 120f);
        infoRt.SetInsetAndSizeFromParentEdge(RectEdge.Left, 60f, PanelWidth - 120f);

        var read = MenuLook.AddTextButton(bg, "PrivacyButton", "隐私政策", new Vector2(PanelWidth - 200f, ButtonHeight), MenuLook.AccentLight, MenuLook.AccentInk);
        UiParts.Rect(read.GameObject).AnchoredPosition = new Vector2(0f, -20f);
        read.OnClick.AddPersistentListener(pages.PressPrivacyPolicyButton);

        var buttons = UiParts.Create("ButtonGrid", bg);
        UiParts.Rect(buttons).SetInsetAndSizeFromParentEdge(RectEdge.Bottom, 60f, ButtonHeight);
        var grid = buttons.AddComponent<GridLayoutGroup>();
        // The grid sizes and places both buttons: 340 + 56 + 340 = 736 units, centred on the
        // 920-unit card.
        grid.CellSize = new Vector2(ButtonWidth, ButtonHeight);
        grid.Spacing = new Vector2(56f, 0f);
        grid.ChildAlignment = SlimeToy.Engine.Text.TextAnchor.MiddleCenter;
        var agree = MenuLook.AddTextButton(buttons, "OKButton", "同意", new Vector2(ButtonWidth, ButtonHeight), MenuLook.AccentDeep, SlimeToy.Engine.Rendering.Color.White);
        agree.OnClick.AddPersistentListener(agree.GameObject.AddComponent<ButtonCancel>().PressOKButton);
        var refuse = MenuLook.AddTextButton(buttons, "ExitButton", "拒绝", new Vector2(ButtonWidth, ButtonHeight), MenuLook.Muted, MenuLook.SoftInk);
        refuse.OnClick.AddPersistentListener(refuse.GameObject.AddComponent<ButtonCancel>().PressExitButton);

        // Only the box is switched off. The holder with the manager is left active, so the manager
        // can run while the box is hidden.
        box.SetActive(false);
        return holder.AddComponent<PrivacyPolicyManager>();
    }
}
