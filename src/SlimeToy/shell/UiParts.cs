namespace SlimeToy.Shell;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;

/// <summary>What the scene builders add to the UI toolkit's factory: the shared root and filling children.</summary>
internal static class UiParts
{
    /// <summary>
    /// What every screen of the game fits in the window: a square of 1080 canvas units, so the
    /// window's shorter side is always 1080 units and the longer one as long as its shape makes it
    /// (1080 x 1920 units at 9:16, 1920 x 1080 at 16:9, 1080 x 1080 for a square window). Screens lay
    /// themselves out along the root's edges and use what the longer side gives them; text keeps
    /// its size in pixels to the shorter side, so it stays readable in a small or a wide window.
    /// </summary>
    public static readonly Vector2 ReferenceSize = new(1080f, 1080f);

    /// <summary>The phone screen the layouts were first drawn for: 9:16, 1080 x 1920 canvas units.</summary>
    public static readonly Vector2 PhoneSize = new(1080f, 1920f);

    /// <summary>The scene's UI root "/UI" with its canvas, made as the last root when the scene has none yet.</summary>
    public static GameObject GetOrCreateUiRoot(Scene scene) =>
        scene.Find("/" + UiFactory.RootName) ?? UiFactory.CreateCanvas(scene, ReferenceSize).GameObject;

    /// <summary>A UI object as the last child of <paramref name="parent"/>, filling it unless placed otherwise.</summary>
    public static GameObject Create(string name, GameObject parent)
    {
        var rt = UiFactory.CreateObject(name, parent.Transform);
        rt.Stretch();
        return rt.GameObject;
    }

    public static RectTransform Rect(GameObject go) => (RectTransform)go.Transform;

    /// <summary>Centres the object in its parent with the given size, moved by <paramref name="offset"/>.</summary>
    public static void Centre(GameObject go, Vector2 size, Vector2 offset = default)
    {
        var rt = Rect(go);
        rt.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
    }

    /// <summary>An image of one colour, with rounded corners of <paramref name="radius"/> units unless 0; takes no touches unless <paramref name="blocksTouches"/>.</summary>
    public static Image AddImage(GameObject go, Color color, int radius = 0, bool blocksTouches = false)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = blocksTouches;
        if (radius > 0)
        {
            UiFactory.MakeRounded(image, radius);
        }

        return image;
    }

    /// <summary>A centred, wrapping label filling <paramref name="parent"/>; a <paramref name="fixedText"/> is translated whenever it is shown.</summary>
    public static Label AddLabel(GameObject parent, string name, string text, float fontSize, Color color, bool fixedText = true)
    {
        var label = UiFactory.CreateLabel(name, parent.Transform, text, fontSize);
        label.RectTransform!.Stretch();
        label.Color = color;
        label.Wrap = true;
        if (fixedText)
        {
            Translate(label);
        }

        return label;
    }

    /// <summary>Makes a fixed text of the toolkit's widgets translate whenever it is shown.</summary>
    public static void Translate(Label label) => label.GameObject.AddComponent<MultiLanguageText>();
}
