namespace SlimeToy.Shell;

using System.Numerics;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.UI;

/// <summary>
/// The round tool buttons of the play screen: an icon of "Images/UI/" named like the control, a
/// child of the UI root in a slot along the window's left or right edge, counted from the top,
/// shown or hidden for the stored mode when it is created.
/// </summary>
internal static class ToolButton
{
    /// <summary>Size of a tool button, canvas units.</summary>
    public const float Size = 150f;

    /// <summary>Distance from the window's edges.</summary>
    public const float EdgeInset = 28f;

    /// <summary>Gap between two buttons of an edge.</summary>
    public const float Gap = 24f;

    /// <summary>
    /// A button <paramref name="name"/> under the UI root of <paramref name="scene"/> in slot
    /// <paramref name="slot"/> (0 at the top) of the left edge, or the right one; a click runs
    /// <paramref name="press"/> unless it is none (the feature comes later).
    /// </summary>
    public static GameObject Add(Scene scene, string name, bool rightEdge, int slot, Action? press)
    {
        var ui = UiParts.GetOrCreateUiRoot(scene);
        var button = CreateIcon(scene, ui.Transform, name, Size);
        var corner = new Vector2(rightEdge ? 1f : 0f, 1f);
        var rt = UiParts.Rect(button.GameObject);
        rt.SetAnchors(corner, corner);
        rt.Pivot = corner;
        rt.AnchoredPosition = new Vector2(rightEdge ? -EdgeInset : EdgeInset, -EdgeInset - (slot * (Size + Gap)));
        if (press != null)
        {
            button.OnClick.AddPersistentListener(press);
        }

        button.GameObject.AddComponent<UpdateByGameMode>();
        return button.GameObject;
    }

    /// <summary>A round icon button of the given size under <paramref name="parent"/>, placed by the caller.</summary>
    public static Button CreateIcon(Scene scene, Transform parent, string name, float size)
    {
        var icon = scene.Host.Resources.Load<Sprite>(CataloguePaths.UiPrefix + name);
        var image = UiFactory.CreateImage(name, parent, Color.White, icon ?? UiSprites.Disc());
        image.PreserveAspect = true;
        image.RectTransform!.SizeDelta = new Vector2(size, size);
        return image.GameObject.AddComponent<Button>();
    }
}
