namespace SlimeToy.Shell;

using System.Numerics;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Text;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;

/// <summary>
/// The shared dialog every scene carries: "/UI/ConformBox" (a dimmed cover with a
/// rounded panel: title line, name field, body text, reward grid, the two photo
/// choices and the confirm and cancel buttons) and the input blocker
/// "/UI/BlockPanel". Both start hidden, the box in its rest state.
/// Scene builders call <see cref="Add"/> after their other UI, so the box lies on top.
/// </summary>
internal static class MessageBoxBuilder
{
    public const int UnlockGridCells = 4;

    private const float PanelWidth = 900f;
    private const float PanelHeight = 680f;
    private const float TopHeight = 170f;
    private const float BodyTop = TopHeight + 20f;
    private const float ButtonHeight = 124f;
    private const float ButtonWidth = 340f;
    private const float ButtonBottomInset = 56f;
    private const float BodyBottom = ButtonBottomInset + ButtonHeight + 30f;
    private const float BadgeSize = 130f;
    private const int PanelRadius = 52;

    private static readonly Color s_dim = new(0.08f, 0.04f, 0.10f, 0.55f);
    private static readonly Color s_panel = new(1f, 0.98f, 0.99f);
    private static readonly Color s_shadow = new(0.12f, 0.02f, 0.10f, 0.22f);
    private static readonly Color s_accent = new(0.95f, 0.40f, 0.62f);
    private static readonly Color s_accentLight = new(1f, 0.86f, 0.92f);
    private static readonly Color s_cancel = new(0.91f, 0.89f, 0.94f);
    private static readonly Color s_bodyText = new(0.27f, 0.20f, 0.30f);
    private static readonly Color s_cancelText = new(0.40f, 0.34f, 0.44f);
    private static readonly Color s_field = new(0.96f, 0.93f, 0.96f);
    private static readonly Color s_placeholder = new(0.62f, 0.56f, 0.64f);

    /// <summary>Adds the block panel and the message box under the scene's UI root (made if missing).</summary>
    public static GameObject Add(Scene scene)
    {
        var ui = UiParts.GetOrCreateUiRoot(scene);
        AddBlockPanel(ui);
        return AddBox(ui);
    }

    // Full-screen and see-through: it only stops touches while shown.
    private static void AddBlockPanel(GameObject ui)
    {
        var panel = UiParts.Create(GlobalControler.BlockPanelName, ui);
        UiParts.AddImage(panel, new Color(0f, 0f, 0f, 0f), blocksTouches: true);
        panel.SetActive(false);
    }

    private static GameObject AddBox(GameObject ui)
    {
        var box = UiParts.Create(GlobalControler.MessageBoxName, ui);
        UiParts.AddImage(box, s_dim, blocksTouches: true);
        var resources = ui.Scene!.Host.Resources;
        box.AddComponent(new ConformBoxManager { RewardAudio = AddSound(box, resources.Load<AudioClip>(CataloguePaths.RewardSound)) });

        var shadow = UiParts.Create("Shadow", box);
        UiParts.Centre(shadow, new Vector2(PanelWidth + 12f, PanelHeight + 12f), new Vector2(0f, -10f));
        UiParts.AddImage(shadow, s_shadow, PanelRadius);

        var bg = UiParts.Create("Bg", box);
        UiParts.Centre(bg, new Vector2(PanelWidth, PanelHeight));
        UiParts.AddImage(bg, s_panel, PanelRadius, blocksTouches: true);

        AddHeader(bg);
        AddBadge(bg);
        AddTop(bg);
        AddInfo(bg);
        AddUnlockItemGrid(bg);
        AddPhotoChoice(bg, "Gallery", "相册", -190f);
        AddPhotoChoice(bg, "Camera", "照相机", 190f);
        AddButtonGrid(bg);

        box.SetActive(false);
        return box;
    }

    // The title line: a soft band over the panel's top, rounded like the panel above and straight below.
    private static void AddHeader(GameObject bg)
    {
        var band = UiParts.Create("Header", bg);
        UiParts.Rect(band).SetInsetAndSizeFromParentEdge(RectEdge.Top, 0f, TopHeight);
        UiParts.AddImage(band, s_accentLight, PanelRadius);
        var lower = UiParts.Create("Lower", band);
        UiParts.Rect(lower).SetInsetAndSizeFromParentEdge(RectEdge.Bottom, 0f, TopHeight / 2f);
        UiParts.AddImage(lower, s_accentLight);
    }

    // A round slime-pink badge sitting on the panel's top edge.
    private static void AddBadge(GameObject bg)
    {
        var ring = UiParts.Create("Badge", bg);
        var rt = UiParts.Rect(ring);
        rt.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rt.SizeDelta = new Vector2(BadgeSize);
        rt.AnchoredPosition = new Vector2(0f, 8f);
        UiParts.AddImage(ring, s_panel).Sprite = UiSprites.Disc();

        var drop = UiParts.Create("Drop", ring);
        UiParts.Centre(drop, new Vector2(BadgeSize - 26f));
        UiParts.AddImage(drop, s_accent).Sprite = UiSprites.Disc();

        var shine = UiParts.Create("Shine", drop);
        UiParts.Centre(shine, new Vector2(30f, 22f), new Vector2(-20f, 22f));
        UiParts.AddImage(shine, new Color(1f, 1f, 1f, 0.85f)).Sprite = UiSprites.Disc();
    }

    // Title line and the name field of the save dialog, both hidden at rest.
    private static void AddTop(GameObject bg)
    {
        var top = UiParts.Create("Top", bg);
        UiParts.Rect(top).SetInsetAndSizeFromParentEdge(RectEdge.Top, 0f, TopHeight);
        UiParts.Rect(top).SetInsetAndSizeFromParentEdge(RectEdge.Left, 50f, PanelWidth - 100f);

        // Both sit below the badge that overlaps the band's top.
        var title = UiParts.AddLabel(top, "Title", "", 60f, s_accent, fixedText: false);
        title.RectTransform!.Stretch(0f, 0f, 0f, BadgeSize / 2f - 10f);
        title.GameObject.SetActive(false);

        var field = UiFactory.CreateInputField("SlimeName", top.Transform, "请输入史莱姆名字...", new Vector2(PanelWidth - 160f, 100f), 46f);
        field.CharacterLimit = 24;
        field.TextComponent!.Color = s_bodyText;
        field.Placeholder!.Color = s_placeholder;
        UiParts.Translate(field.Placeholder);
        var fieldObject = field.GameObject;
        fieldObject.GetComponent<Image>()!.Color = s_field;
        UiParts.Rect(fieldObject).AnchoredPosition = new Vector2(0f, -28f);
        fieldObject.SetActive(false);
    }

    private static void AddInfo(GameObject bg)
    {
        var info = UiParts.AddLabel(bg, "Info", "", 54f, s_bodyText, fixedText: false);
        UiParts.Rect(info.GameObject).Stretch(70f, BodyBottom, 70f, BodyTop);
        info.LineSpacing = 1.15f;
    }

    private static void AddUnlockItemGrid(GameObject bg)
    {
        var gridObject = UiParts.Create("UnlockItemGrid", bg);
        UiParts.Rect(gridObject).Stretch(40f, BodyBottom, 40f, BodyTop);
        var grid = gridObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(170f, 170f);
        grid.Spacing = new Vector2(28f, 28f);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < UnlockGridCells; i++)
        {
            var cell = UiParts.Create("Item" + StoredText.FormatInt(i), gridObject);
            UiParts.AddImage(cell, Color.White).PreserveAspect = true;
        }

        gridObject.SetActive(false);
    }

    // One choice of the photo dialog: a tile with its name; the play scene wires what it does.
    private static void AddPhotoChoice(GameObject bg, string name, string text, float x)
    {
        var choice = UiParts.Create(name, bg);
        UiParts.Centre(choice, new Vector2(320f, 230f), new Vector2(x, 20f));
        UiParts.AddImage(choice, s_accentLight, PanelRadius, blocksTouches: true);
        choice.AddComponent<Button>();
        UiParts.AddLabel(choice, "Text", text, 56f, s_accent);
        choice.SetActive(false);
    }

    private static void AddButtonGrid(GameObject bg)
    {
        var gridObject = UiParts.Create("ButtonGrid", bg);
        UiParts.Rect(gridObject).SetInsetAndSizeFromParentEdge(RectEdge.Bottom, ButtonBottomInset, ButtonHeight);
        var grid = gridObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(ButtonWidth, ButtonHeight);
        grid.Spacing = new Vector2(56f, 0f);
        grid.ChildAlignment = TextAnchor.MiddleCenter;

        AddButton(gridObject, "Button1", "确定", s_accent, Color.White);
        var cancel = AddButton(gridObject, "Button2", "取消", s_cancel, s_cancelText);
        var closer = cancel.GameObject.AddComponent<ButtonCancel>();
        cancel.OnClick.AddPersistentListener(closer.PressCancelButton);
    }

    private static Button AddButton(GameObject grid, string name, string text, Color fill, Color textColor)
    {
        var button = UiFactory.CreateButton(name, grid.Transform, text, new Vector2(ButtonWidth, ButtonHeight), fill);
        UiFactory.MakeRounded(button.GetComponent<Image>()!, (int)(ButtonHeight / 2f));
        var label = button.GameObject.Find("Text")!.GetComponent<Label>()!;
        label.FontSize = 54f;
        label.Color = textColor;
        UiParts.Translate(label);
        AddSound(button.GameObject, button.Host.Resources.Load<AudioClip>(CataloguePaths.ClickSound));
        return button;
    }

    // A missing clip leaves the source silent; the dialog works the same.
    private static AudioSource AddSound(GameObject go, AudioClip? clip)
    {
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }
}
