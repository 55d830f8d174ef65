namespace SlimeToy.Shell;

using System.Numerics;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.UI;

/// <summary>
/// The look the menu screens share with the message box (pink to lilac, white cards,
/// plum ink) and the pieces they are built from: picture buttons, cards and pages.
/// </summary>
internal static class MenuLook
{
    public static readonly Color Background = new(0.99f, 0.90f, 0.94f);
    public static readonly Color BackgroundBand = new(0.97f, 0.84f, 0.92f);
    public static readonly Color Card = new(1f, 0.98f, 0.99f);
    public static readonly Color CardEdge = new(0.95f, 0.80f, 0.89f);
    public static readonly Color Accent = new(0.95f, 0.40f, 0.62f);

    /// <summary>The accent as a text colour on the light cards and bands (about 6.5:1 on them).</summary>
    public static readonly Color AccentInk = new(0.60f, 0.07f, 0.29f);

    /// <summary>The accent as a fill under white text (about 5:1).</summary>
    public static readonly Color AccentDeep = new(0.80f, 0.15f, 0.42f);
    public static readonly Color AccentLight = new(1f, 0.86f, 0.92f);
    public static readonly Color Ink = new(0.27f, 0.20f, 0.30f);
    public static readonly Color SoftInk = new(0.45f, 0.36f, 0.50f);
    public static readonly Color Muted = new(0.91f, 0.89f, 0.94f);
    public static readonly Color Dim = new(0.08f, 0.04f, 0.10f, 0.55f);

    /// <summary>A menu scene's camera and its UI root with the background over the whole window.</summary>
    public static GameObject AddBackground(Scene scene)
    {
        scene.CreateObject("Main Camera").AddComponent<Camera>().BackgroundColor = Background;
        var ui = UiParts.GetOrCreateUiRoot(scene);
        UiParts.AddImage(UiParts.Create("Background", ui), Background);
        return ui;
    }

    /// <summary>A picture from "Images/UI/" by name; none (logged by the loader) leaves the image plain.</summary>
    public static Sprite? UiPicture(GameObject anyInScene, string name) =>
        anyInScene.Scene!.Host.Resources.Load<Sprite>(CataloguePaths.UiPrefix + name);

    /// <summary>An image showing <paramref name="sprite"/> whole, centred in its parent at <paramref name="size"/>.</summary>
    public static Image AddPicture(GameObject parent, string name, Sprite? sprite, Vector2 size, Vector2 offset = default)
    {
        var go = UiParts.Create(name, parent);
        UiParts.Centre(go, size, offset);
        var image = UiParts.AddImage(go, Color.White);
        image.Sprite = sprite;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A button of one picture (a tool icon) with the click sound.</summary>
    public static Button AddPictureButton(GameObject parent, string name, string picture, Vector2 size)
    {
        var go = UiParts.Create(name, parent);
        UiParts.Centre(go, size);
        var image = UiParts.AddImage(go, Color.White, blocksTouches: true);
        image.Sprite = UiPicture(parent, picture);
        image.PreserveAspect = true;
        var button = go.AddComponent<Button>();
        AddClickSound(button);
        return button;
    }

    /// <summary>A rounded pill button with a translated label, filled with <paramref name="fill"/>.</summary>
    public static Button AddTextButton(GameObject parent, string name, string text, Vector2 size, Color fill, Color textColor)
    {
        var button = UiFactory.CreateButton(name, parent.Transform, text, size, fill);
        UiFactory.MakeRounded(button.GetComponent<Image>()!, (int)(size.Y / 2f));
        var label = button.GameObject.Find("Text")!.GetComponent<Label>()!;
        label.FontSize = 52f;
        label.Color = textColor;
        UiParts.Translate(label);
        AddClickSound(button);
        return button;
    }

    /// <summary>Gives the button the click sound, played before whatever else its click does; a missing clip leaves it silent.</summary>
    public static void AddClickSound(Button button)
    {
        var source = button.GameObject.AddComponent<AudioSource>();
        source.Clip = button.Host.Resources.Load<AudioClip>(CataloguePaths.ClickSound);
        button.OnClick.AddPersistentListener(source.Play);
    }
}
