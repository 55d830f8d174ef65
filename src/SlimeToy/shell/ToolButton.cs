namespace SlimeToy.Shell;

using System.Numerics;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.UI;

/// <summary>
/// The round tool buttons of the play screen: a control of <see cref="PlayControls"/>, its icon of
/// "Images/UI/", a child of the UI root in its slot along the window's left or right edge (counted
/// from the top) or in the left edge's middle column, shown or hidden for the stored mode when it
/// is created.
/// </summary>
internal static class ToolButton
{
    /// <summary>Size of a tool button, canvas units.</summary>
    public const float Size = 150f;

    /// <summary>Distance from the window's edges.</summary>
    public const float EdgeInset = 28f;

    /// <summary>Gap between two buttons of an edge.</summary>
    public const float Gap = 24f;

    // The middle column's centre, below the window's middle: clear of the top-left column on the
    // shortest window.
    private const float MiddleColumnCentre = -120f;

    /// <summary>
    /// The button of <paramref name="control"/> under the UI root of <paramref name="scene"/>, in
    /// its slot; a click runs <paramref name="press"/> unless it is none (the feature wires its own).
    /// </summary>
    public static GameObject Add(Scene scene, PlayControl control, Action? press)
    {
        var slot = control.Slot ?? throw new ArgumentException($"{control.Name} has no slot: its builder places it", nameof(control));
        var ui = UiParts.GetOrCreateUiRoot(scene);
        var button = CreateIcon(scene, ui.Transform, control.Name, Size, control.Icon);
        var rt = UiParts.Rect(button.GameObject);
        var step = Size + Gap;
        var (anchor, position) = control.Edge switch
        {
            ControlEdge.Left => (new Vector2(0f, 1f), new Vector2(EdgeInset, -EdgeInset - (slot * step))),
            ControlEdge.Right => (new Vector2(1f, 1f), new Vector2(-EdgeInset, -EdgeInset - (slot * step))),
            ControlEdge.LeftMiddle => (new Vector2(0f, 0.5f), new Vector2(EdgeInset, MiddleColumnCentre + (((PlayControls.SlotsOn(ControlEdge.LeftMiddle) - 1) / 2f) - slot) * step)),
            _ => throw new ArgumentException($"{control.Name} sits on the {control.Edge} edge, which has no slots", nameof(control)),
        };
        rt.SetAnchors(anchor, anchor);
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        if (press != null)
        {
            button.OnClick.AddPersistentListener(press);
        }

        button.GameObject.AddComponent<UpdateByGameMode>();
        if (control.Edge == ControlEdge.LeftMiddle)
        {
            button.GameObject.AddComponent<ColourColumnPlacement>();
        }

        Tooltip.Add(button.GameObject, control.TooltipKey);
        return button.GameObject;
    }

    /// <summary>A round icon button of the given size under <paramref name="parent"/>, placed by the caller; its icon is named like it unless <paramref name="icon"/> says.</summary>
    public static Button CreateIcon(Scene scene, Transform parent, string name, float size, string? icon = null)
    {
        var picture = scene.Host.Resources.Load<Sprite>(CataloguePaths.UiPrefix + (icon ?? name));
        var image = UiFactory.CreateImage(name, parent, Color.White, picture ?? UiSprites.Disc());
        image.PreserveAspect = true;
        image.RectTransform!.SizeDelta = new Vector2(size, size);
        return image.GameObject.AddComponent<Button>();
    }
}
