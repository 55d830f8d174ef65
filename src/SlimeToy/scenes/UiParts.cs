using System.Numerics;
using SlimeToy.Engine;

namespace SlimeToy;

/// <summary>Small helpers the scene builders share to make UI objects.</summary>
internal static class UiParts
{
    public const string UiRootName = "UI";

    /// <summary>The scene's UI root "/UI" with its canvas, made as the last root when the scene has none yet.</summary>
    public static GameObject GetOrCreateUiRoot(Scene scene)
    {
        var existing = scene.Find("/" + UiRootName);
        if (existing != null)
        {
            return existing;
        }

        var root = new GameObject(UiRootName, static go => new RectTransform(go));
        root.AddComponent<Canvas>();
        scene.Attach(root);
        return root;
    }

    /// <summary>A UI object as the last child of <paramref name="parent"/>, filling it unless placed otherwise.</summary>
    public static GameObject Create(string name, GameObject parent)
    {
        var go = new GameObject(name, static go => new RectTransform(go));
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Rect(go).Stretch();
        return go;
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

    public static Image AddImage(GameObject go, Color color, Sprite? sprite = null, float sliceBorder = 0f, float sliceScale = 1f)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        if (sprite != null && sliceBorder > 0f)
        {
            image.Type = ImageType.Sliced;
            image.SliceBorder = new Vector4(sliceBorder);
            image.SliceScale = sliceScale;
        }

        return image;
    }

    /// <summary>A label filling <paramref name="parent"/>; a <paramref name="fixedText"/> is translated whenever it is shown.</summary>
    public static Label AddLabel(GameObject parent, string name, string text, float fontSize, Color color, bool fixedText = true)
    {
        var go = Create(name, parent);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Wrap = true;
        if (fixedText)
        {
            go.AddComponent<MultiLanguageText>();
        }

        return label;
    }
}
