/*
 * Builds the hidden page panel once and hands back the manager that fills it later. Add creates
 * the band, title, scroll view and close button under the given UI object, while LoadTexts reads
 * the page texts into the manager before it is attached. The manager looks up the title, scroll
 * view and text label by path when a page is shown, so the object names here must match its
 * constants. The UI object must already be in a scene, because the texts come from that scene's
 * host.
 */
namespace SlimeToy.Shell.Screens;

using System.Numerics;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Text;
using SlimeToy.Engine.UI;

/// <summary>
/// The page panel "/UI/TxtInfo" with its <see cref="TxtInfoManager"/>: a title band, the
/// scrolling text "TxtView/Viewport/Content/info" and a close button; hidden at rest. The
/// page texts are the committed text assets.
/// </summary>
internal static class TextPanelBuilder
{
    public const string PanelName = "TxtInfo";

    private const float TitleBand = 210f;
    private const float Margin = 70f;

    public static TxtInfoManager Add(GameObject ui)
    {
        // The whole window; the text a column as wide as the phone's screen, however wide the window.
        var panel = UiParts.Create(PanelName, ui);
        UiParts.AddImage(panel, MenuLook.Card, blocksTouches: true);

        var band = UiParts.Create("Band", panel);
        UiParts.Rect(band).SetInsetAndSizeFromParentEdge(RectEdge.Top, 0f, TitleBand);
        UiParts.AddImage(band, MenuLook.AccentLight);

        var title = UiParts.AddLabel(panel, TxtInfoManager.TitlePath, "", 66f, MenuLook.AccentInk, fixedText: false);
        var titleRt = title.RectTransform!;
        // Keeps 180 free at each side, so a centred or long title clears the close button, which
        // takes 140 + 36 = 176 at the right.
        titleRt.Stretch(180f, 0f, 180f, 0f);
        titleRt.SetInsetAndSizeFromParentEdge(RectEdge.Top, 0f, TitleBand);

        var view = UiFactory.CreateScrollView(TxtInfoManager.ScrollViewPath, panel.Transform, Vector2.Zero);
        var viewRt = view.RectTransform!;
        viewRt.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f));
        viewRt.Pivot = new Vector2(0.5f, 1f);
        // The anchors meet in x and stretch in y, so x is a plain width and y is added to the
        // parent's height: 210 + 40 + 70 = 320 less, so a 1920 tall panel gets a 1600 tall view.
        viewRt.SizeDelta = new Vector2(UiParts.ReferenceSize.X - (2f * Margin), -(TitleBand + 40f + Margin));
        viewRt.AnchoredPosition = new Vector2(0f, -(TitleBand + 40f));
        var content = view.Content!;
        // The name is the last step of TxtInfoManager.TextPath; under another name the manager
        // logs an error and the page stays blank.
        var info = UiFactory.CreateLabel("info", content, "", 46f, TextAnchor.UpperLeft);
        var infoRt = info.RectTransform!;
        infoRt.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        infoRt.Pivot = new Vector2(0.5f, 1f);
        infoRt.SizeDelta = Vector2.Zero;
        info.Color = MenuLook.Ink;
        info.Wrap = true;
        info.LineSpacing = 1.25f;
        info.GameObject.AddComponent<ContentSizeFitter>();
        content.GameObject.AddComponent<ContentSizeFitter>();

        var manager = panel.AddComponent(LoadTexts(ui, new TxtInfoManager()));
        var close = MenuLook.AddPictureButton(panel, "ExitButton", "CloseButton", new Vector2(140f));
        Tooltip.Add(close.GameObject, PlayControls.CloseButton.TooltipKey);
        var closeRt = UiParts.Rect(close.GameObject);
        closeRt.SetAnchors(new Vector2(1f), new Vector2(1f));
        closeRt.Pivot = new Vector2(1f);
        closeRt.AnchoredPosition = new Vector2(-36f, -36f);
        close.OnClick.AddPersistentListener(manager.PressExitButton);

        panel.SetActive(false);
        return manager;
    }

    private static TxtInfoManager LoadTexts(GameObject ui, TxtInfoManager manager)
    {
        var resources = ui.Scene!.Host.Resources;
        // A text that fails to load as a string becomes "", so its page opens with a title and no
        // text.
        string Page(string name) => resources.Load<string>(CataloguePaths.TextPage(name)) ?? "";
        manager.AboutUsTxt = Page("AboutUs");
        manager.AboutUsTraditionalTxt = Page("AboutUsTraditional");
        manager.AboutUsEnglishTxt = Page("AboutUsEnglish");
        manager.PrivacyPolicyTxt = Page("PrivacyPolicy");
        manager.PrivacyPolicyGoogleTxt = Page("PrivacyPolicyGoogle");
        manager.ContactUsTxt = Page("ContactUs");
        manager.ContactUsTraditionalTxt = Page("ContactUsTraditional");
        manager.ContactUsEnglishTxt = Page("ContactUsEnglish");
        manager.TutorialsTxt = Page("Tutorials");
        manager.TutorialsTraditionalTxt = Page("TutorialsTraditional");
        manager.TutorialsEnglishTxt = Page("TutorialsEnglish");
        return manager;
    }
}
