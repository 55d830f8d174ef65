namespace SlimeToy.Engine.UI;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Text;

/// <summary>
/// Builds UI objects in code: the "/UI" canvas root, plain rect-transform objects and
/// the usual widgets with their parts (a button with its label, a text field with its
/// text, placeholder and caret). Everything is an ordinary object afterwards; code may
/// move, restyle or take apart what this makes.
/// </summary>
public static class UiFactory
{
    /// <summary>The name of a scene's UI root.</summary>
    public const string RootName = "UI";

    public static readonly Color TextColor = new(0.16f, 0.13f, 0.18f);

    /// <summary>The band over a text field's selected text: light enough that the text reads through it.</summary>
    public static readonly Color SelectionColor = new(0.35f, 0.55f, 1f, 0.35f);

    /// <summary>
    /// Creates the canvas root ("/UI") as the last root object of <paramref name="scene"/>, laid out
    /// for <paramref name="referenceSize"/> canvas units (<see cref="Canvas.ReferenceSize"/>).
    /// </summary>
    public static Canvas CreateCanvas(Scene scene, Vector2 referenceSize, string name = RootName)
    {
        var go = new GameObject(name, static g => new RectTransform(g));
        var canvas = go.AddComponent(new Canvas { ReferenceSize = referenceSize });
        scene.Attach(go);
        return canvas;
    }

    /// <summary>
    /// An area of <paramref name="size"/> canvas units centred in <paramref name="parent"/>, drawn
    /// smaller (evenly) where the parent cannot hold it (<see cref="FitInParent"/>): for something
    /// drawn for one shape of screen that is to stay whole in any window.
    /// </summary>
    public static RectTransform CreateFittedArea(string name, Transform parent, Vector2 size)
    {
        var rt = CreateObject(name, parent);
        rt.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = Vector2.Zero;
        rt.GameObject.AddComponent<FitInParent>();
        return rt;
    }

    /// <summary>Creates a UI object in no scene and under no parent: the root of a prefab, attached later.</summary>
    public static RectTransform CreateDetached(string name, Vector2 size)
    {
        var go = new GameObject(name, static g => new RectTransform(g));
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>Creates an object with a rect transform as the last child of <paramref name="parent"/>.</summary>
    public static RectTransform CreateObject(string name, Transform parent)
    {
        var go = new GameObject(name, static g => new RectTransform(g));
        if (parent.GameObject.Scene is { } scene)
        {
            scene.Attach(go, parent);
        }
        else
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        return (RectTransform)go.Transform;
    }

    /// <summary>Creates an object centred in its parent with the given size.</summary>
    public static RectTransform CreateObject(string name, Transform parent, Vector2 size, Vector2 anchoredPosition = default)
    {
        var rt = CreateObject(name, parent);
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    public static Image CreateImage(string name, Transform parent, Color color, Sprite? sprite = null)
    {
        var image = CreateObject(name, parent).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>An image drawn as a rounded panel of corner radius <paramref name="radius"/> canvas units.</summary>
    public static Image CreatePanel(string name, Transform parent, Color color, int radius = 32)
    {
        var image = CreateImage(name, parent, color);
        MakeRounded(image, radius);
        return image;
    }

    /// <summary>Gives an image rounded corners of <paramref name="radius"/> canvas units.</summary>
    public static void MakeRounded(Image image, int radius)
    {
        const int texels = 32;
        image.Sprite = UiSprites.RoundedRect(texels);
        image.Type = ImageType.Sliced;
        image.SliceBorder = UiSprites.RoundedBorder(texels);
        image.SliceScale = radius / (float)texels;
    }

    public static Label CreateLabel(string name, Transform parent, string text, float fontSize = 40f, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = CreateObject(name, parent).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = TextColor;
        return label;
    }

    /// <summary>A rounded button with a centred label child named "Text".</summary>
    public static Button CreateButton(string name, Transform parent, string text, Vector2 size, Color color)
    {
        var image = CreatePanel(name, parent, color, 28);
        var rt = image.RectTransform!;
        rt.SizeDelta = size;
        var button = rt.GameObject.AddComponent<Button>();
        var label = CreateLabel("Text", rt, text, 44f);
        label.RectTransform!.Stretch(12f, 8f, 12f, 8f);
        return button;
    }

    /// <summary>
    /// A one-line text field: a rounded box (which masks the text) holding "Text Area" with
    /// the "Placeholder" and "Text" labels; the caret is a child of the text label.
    /// </summary>
    public static InputField CreateInputField(string name, Transform parent, string placeholder, Vector2 size, float fontSize = 44f)
    {
        var box = CreatePanel(name, parent, Color.White, 20);
        var rt = box.RectTransform!;
        rt.SizeDelta = size;
        var field = rt.GameObject.AddComponent<InputField>();

        var area = CreateObject("Text Area", rt);
        area.Stretch(24f, 10f, 24f, 10f);
        area.GameObject.AddComponent<RectMask>();

        var hint = CreateLabel("Placeholder", area, placeholder, fontSize, TextAnchor.MiddleLeft);
        hint.Color = TextColor.WithAlpha(0.45f);
        hint.Wrap = false;
        hint.RectTransform!.Stretch();

        var text = CreateLabel("Text", area, "", fontSize, TextAnchor.MiddleLeft);
        text.Wrap = false;
        text.RectTransform!.Stretch();

        var selection = CreateImage("Selection", text.RectTransform!, SelectionColor);
        selection.RaycastTarget = false;
        selection.Enabled = false;
        var caret = CreateImage("Caret", text.RectTransform!, TextColor);
        caret.RaycastTarget = false;

        field.TextComponent = text;
        field.Placeholder = hint;
        field.Caret = caret;
        field.Selection = selection;
        return field;
    }

    /// <summary>
    /// A vertical scroll view: the object with the <see cref="ScrollRect"/>, its "Viewport" (which
    /// masks and takes the drags everywhere inside, even between items) and the "Content", anchored
    /// to the top and as wide as the viewport. Code sizes the content, or adds a
    /// <see cref="ContentSizeFitter"/> to it.
    /// </summary>
    public static ScrollRect CreateScrollView(string name, Transform parent, Vector2 size)
    {
        var rt = CreateObject(name, parent, size);
        var scroll = rt.GameObject.AddComponent<ScrollRect>();
        var viewport = CreateImage("Viewport", rt, Color.Clear).RectTransform!;
        viewport.Stretch();
        viewport.GameObject.AddComponent<RectMask>();
        var content = CreateObject("Content", viewport);
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, size.Y);
        scroll.Viewport = viewport;
        scroll.Content = content;
        return scroll;
    }

    /// <summary>
    /// A colour picker on a rounded panel: "Board" (saturation/value) on the left with its
    /// "Marker", "Hue" (the strip) on the right with its "Marker".
    /// </summary>
    public static HueBoard CreateHueBoard(string name, Transform parent, Vector2 size)
    {
        const float pad = 30f;
        const float stripWidth = 80f;
        var panel = CreatePanel(name, parent, Color.White, 40);
        var rt = panel.RectTransform!;
        rt.SizeDelta = size;
        var picker = rt.GameObject.AddComponent<HueBoard>();

        var board = CreateImage("Board", rt, Color.White);
        board.RectTransform!.Stretch(pad, pad, pad * 2 + stripWidth, pad);
        var hue = CreateImage("Hue", rt, Color.White);
        var hueRt = hue.RectTransform!;
        hueRt.SetAnchors(new Vector2(1, 0), new Vector2(1, 1));
        hueRt.Pivot = new Vector2(1, 0.5f);
        hueRt.SizeDelta = new Vector2(stripWidth, -pad * 2);
        hueRt.AnchoredPosition = new Vector2(-pad, 0);

        var ring = CreateImage("Marker", board.RectTransform!, Color.White, UiSprites.Disc());
        ring.RaycastTarget = false;
        ring.RectTransform!.SizeDelta = new Vector2(56, 56);
        var shadow = CreateImage("Outline", ring.RectTransform!, TextColor.WithAlpha(0.5f), UiSprites.Disc());
        shadow.RaycastTarget = false;
        shadow.RectTransform!.SizeDelta = new Vector2(44, 44);
        var swatch = CreateImage("Colour", shadow.RectTransform!, Color.White, UiSprites.Disc());
        swatch.RaycastTarget = false;
        swatch.RectTransform!.SizeDelta = new Vector2(38, 38);

        var bar = CreatePanel("Marker", hueRt, Color.White, 10);
        bar.RaycastTarget = false;
        bar.RectTransform!.SizeDelta = new Vector2(stripWidth + 24, 20);
        var barLine = CreateImage("Outline", bar.RectTransform!, TextColor.WithAlpha(0.5f));
        barLine.RaycastTarget = false;
        barLine.RectTransform!.SizeDelta = new Vector2(stripWidth + 12, 6);

        picker.Board = board;
        picker.HueStrip = hue;
        picker.BoardMarker = ring.RectTransform;
        picker.HueMarker = bar.RectTransform;
        picker.Preview = swatch;
        picker.CurrentColor = Color.White;
        return picker;
    }
}
