namespace SlimeToy.Shell;

using System.Numerics;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Text;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;

/// <summary>
/// The shared dialog every scene carries: "/UI/ConformBox" (a dimmed cover with a rounded panel
/// on a soft shadow: a header band for the title line or the name field, the body text, the reward
/// grid, the two photo choices and the confirm and cancel buttons) and the input blocker
/// "/UI/BlockPanel". Both start hidden, the box in its rest state. The panel fits what the dialog
/// shows (<see cref="ConformBoxLayout"/>); the cover fades in and the panel pops up over 0.15 s, and
/// back when the box is hidden (<see cref="ShowHideAnimation"/>). Every button's text keeps a
/// contrast of at least 4.5:1 with its fill, pressed or not.
/// Scene builders call <see cref="Add"/> after their other UI, so the box lies on top.
/// </summary>
internal static class MessageBoxBuilder
{
    public const int UnlockGridCells = 4;

    private const float ButtonWidth = 340f;
    private const float BadgeSize = 130f;
    private const float RewardNameFontSize = 46f;
    private const float CounterWidth = 120f;
    private const int PanelRadius = 52;

    private static readonly Color s_dim = new(0.08f, 0.04f, 0.10f, 0.55f);
    private static readonly Color s_panel = new(1f, 0.98f, 0.99f);
    private static readonly Color s_shadow = new(0.10f, 0.02f, 0.08f, 0.42f);
    private static readonly Color s_accent = new(0.80f, 0.15f, 0.42f);
    private static readonly Color s_badge = new(0.95f, 0.40f, 0.62f);
    private static readonly Color s_accentLight = new(1f, 0.88f, 0.93f);
    private static readonly Color s_accentText = new(0.60f, 0.07f, 0.29f);
    private static readonly Color s_cancel = new(0.93f, 0.90f, 0.95f);
    private static readonly Color s_bodyText = new(0.27f, 0.20f, 0.30f);
    private static readonly Color s_cancelText = new(0.30f, 0.24f, 0.34f);
    private static readonly Color s_field = new(0.96f, 0.93f, 0.96f);
    private static readonly Color s_placeholder = new(0.42f, 0.35f, 0.46f);

    // Light buttons darken less when pressed, so their dark text stays readable.
    private static readonly Color s_lightPressedTint = new(0.86f, 0.86f, 0.86f);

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
        box.AddComponent(new ShowHideAnimation { PopChildren = true });
        box.AddComponent<DialogKeys>();

        var layout = new ConformBoxLayout { Shadow = AddShadow(box) };
        var bg = UiParts.Create("Bg", box);
        UiParts.Centre(bg, new Vector2(ConformBoxLayout.PanelWidth, 680f));
        UiParts.AddImage(bg, s_panel, PanelRadius, blocksTouches: true);
        layout.Panel = UiParts.Rect(bg);

        AddHeader(bg, layout);
        AddBadge(bg);
        AddTop(bg, layout);
        layout.Info = AddInfo(bg);
        layout.UnlockGrid = AddUnlockItemGrid(bg);
        layout.Gallery = AddPhotoChoice(bg, "Gallery", "相册", -190f);
        layout.Camera = AddPhotoChoice(bg, "Camera", "照相机", 190f);
        layout.Buttons = AddButtonGrid(bg);
        bg.AddComponent(layout);

        box.SetActive(false);
        return box;
    }

    // A blurred dark copy of the panel, a little below it; the layout sizes it with the panel.
    private static RectTransform AddShadow(GameObject box)
    {
        const int texels = 26;
        var blurTexels = (int)(texels * ConformBoxLayout.ShadowBlur / PanelRadius);
        var shadow = UiParts.Create("Shadow", box);
        UiParts.Centre(shadow, new Vector2(ConformBoxLayout.PanelWidth, 680f));
        var image = UiParts.AddImage(shadow, s_shadow);
        image.Sprite = UiSprites.SoftShadow(texels, blurTexels);
        image.Type = ImageType.Sliced;
        image.SliceBorder = UiSprites.SoftShadowBorder(texels, blurTexels);
        image.SliceScale = PanelRadius / (float)texels;
        return UiParts.Rect(shadow);
    }

    // The header band: a soft band over the panel's top, rounded like the panel above and straight
    // below; it is there only while the dialog has a title or a name field.
    private static void AddHeader(GameObject bg, ConformBoxLayout layout)
    {
        var band = UiParts.Create("Header", bg);
        UiParts.AddImage(band, s_accentLight, PanelRadius);
        var lower = UiParts.Create("Lower", band);
        UiParts.AddImage(lower, s_accentLight);
        layout.Header = UiParts.Rect(band);
        layout.HeaderLower = UiParts.Rect(lower);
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
        UiParts.AddImage(drop, s_badge).Sprite = UiSprites.Disc();

        var shine = UiParts.Create("Shine", drop);
        UiParts.Centre(shine, new Vector2(30f, 22f), new Vector2(-20f, 22f));
        UiParts.AddImage(shine, new Color(1f, 1f, 1f, 0.85f)).Sprite = UiSprites.Disc();
    }

    // Title line and the name field of the save dialog, both hidden at rest, in the header band.
    private static void AddTop(GameObject bg, ConformBoxLayout layout)
    {
        var top = UiParts.Create("Top", bg);
        UiParts.Rect(top).SetInsetAndSizeFromParentEdge(RectEdge.Top, 0f, ConformBoxLayout.HeaderHeight);
        UiParts.Rect(top).SetInsetAndSizeFromParentEdge(RectEdge.Left, 50f, ConformBoxLayout.PanelWidth - 100f);

        // Both sit below the badge that overlaps the band's top.
        var title = UiParts.AddLabel(top, "Title", "", 60f, s_accentText, fixedText: false);
        title.RectTransform!.Stretch(0f, 0f, 0f, BadgeSize / 2f - 10f);
        title.GameObject.SetActive(false);
        layout.Title = title.GameObject;

        var field = UiFactory.CreateInputField("SlimeName", top.Transform, "请输入史莱姆名字...", new Vector2(ConformBoxLayout.PanelWidth - 160f, 100f), 50f);
        field.CharacterLimit = SlimeName.MaxLength;
        field.TextComponent!.Color = s_bodyText;
        field.Placeholder!.Color = s_placeholder;
        UiParts.Translate(field.Placeholder);
        var fieldObject = field.GameObject;

        // How much of the limit is used, at the field's right end; the text stops short of it.
        UiParts.Rect(fieldObject.Find("Text Area")!).OffsetMax = new Vector2(-CounterWidth - 24f, -10f);
        var count = UiParts.AddLabel(fieldObject, "Count", "", 40f, s_cancelText, fixedText: false);
        count.RectTransform!.SetInsetAndSizeFromParentEdge(RectEdge.Right, 20f, CounterWidth);
        count.Alignment = TextAnchor.MiddleRight;
        count.Wrap = false;
        fieldObject.AddComponent(new NameLimitCounter { Field = field, Count = count, RoomColor = s_cancelText, FullColor = s_accentText });
        fieldObject.GetComponent<Image>()!.Color = s_field;
        UiParts.Rect(fieldObject).AnchoredPosition = new Vector2(0f, -28f);
        fieldObject.SetActive(false);
        layout.NameField = fieldObject;
    }

    private static Label AddInfo(GameObject bg)
    {
        var info = UiParts.AddLabel(bg, "Info", "", 54f, s_bodyText, fixedText: false);
        info.LineSpacing = 1.15f;
        return info;
    }

    private static GridLayoutGroup AddUnlockItemGrid(GameObject bg)
    {
        var gridObject = UiParts.Create("UnlockItemGrid", bg);
        var grid = gridObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(170f, 170f);
        grid.Spacing = new Vector2(ConformBoxLayout.RewardNameWidth - 170f + 20f, ConformBoxLayout.RewardNameHeight + 28f);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < UnlockGridCells; i++)
        {
            var cell = UiParts.Create("Item" + StoredText.FormatInt(i), gridObject);
            UiParts.AddImage(cell, Color.White).PreserveAspect = true;

            // The item's name under its picture, wider than it, on two lines at most.
            var name = UiParts.AddLabel(cell, GlobalControler.RewardItemNameChild, "", RewardNameFontSize, s_bodyText, fixedText: false);
            var rt = name.RectTransform!;
            rt.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.SizeDelta = new Vector2(ConformBoxLayout.RewardNameWidth, ConformBoxLayout.RewardNameHeight);
            rt.AnchoredPosition = new Vector2(0f, -8f);
            name.Alignment = TextAnchor.UpperCenter;
            name.LineSpacing = 1.05f;
        }

        gridObject.SetActive(false);
        return grid;
    }

    // One choice of the photo dialog: a tile with its name; the play scene wires what it does.
    private static RectTransform AddPhotoChoice(GameObject bg, string name, string text, float x)
    {
        var choice = UiParts.Create(name, bg);
        UiParts.Centre(choice, new Vector2(320f, 230f), new Vector2(x, 0f));
        UiParts.AddImage(choice, s_accentLight, PanelRadius, blocksTouches: true);
        choice.AddComponent<Button>().PressedTint = s_lightPressedTint;
        UiParts.AddLabel(choice, "Text", text, 56f, s_accentText);
        choice.SetActive(false);
        return UiParts.Rect(choice);
    }

    private static RectTransform AddButtonGrid(GameObject bg)
    {
        var gridObject = UiParts.Create("ButtonGrid", bg);
        var grid = gridObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(ButtonWidth, ConformBoxLayout.ButtonHeight);
        grid.Spacing = new Vector2(56f, 0f);
        grid.ChildAlignment = TextAnchor.MiddleCenter;

        AddButton(gridObject, "Button1", "确定", s_accent, Color.White);
        var cancel = AddButton(gridObject, "Button2", "取消", s_cancel, s_cancelText);
        cancel.PressedTint = s_lightPressedTint;
        var closer = cancel.GameObject.AddComponent<ButtonCancel>();
        cancel.OnClick.AddPersistentListener(closer.PressCancelButton);
        return UiParts.Rect(gridObject);
    }

    private static Button AddButton(GameObject grid, string name, string text, Color fill, Color textColor)
    {
        var button = UiFactory.CreateButton(name, grid.Transform, text, new Vector2(ButtonWidth, ConformBoxLayout.ButtonHeight), fill);
        UiFactory.MakeRounded(button.GetComponent<Image>()!, (int)(ConformBoxLayout.ButtonHeight / 2f));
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
