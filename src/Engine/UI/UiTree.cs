namespace SlimeToy.Engine.UI;

using System.Numerics;
using SlimeToy.Engine.Core;

/// <summary>
/// Walks the UI of a scene in drawing order: canvases by sort order, each
/// depth first in hierarchy order, skipping inactive objects and clipping under
/// <see cref="RectMask"/>s. Drawing and pointer hit tests share this walk, so what
/// is drawn on top is what the pointer reaches first.
/// </summary>
internal static class UiTree
{
    private static readonly Rect s_unclipped = new(-1e9f, -1e9f, 2e9f, 2e9f);

    /// <summary>The scene's active canvases in drawing order (hierarchy order, later ones on top); <paramref name="into"/> is cleared first.</summary>
    public static void CollectCanvases(Scene scene, List<Canvas> into)
    {
        into.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            CollectCanvases(roots[i], into);
        }
    }

    // Index loops: this runs several times a frame and must not allocate enumerators.
    private static void CollectCanvases(GameObject go, List<Canvas> into)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas { IsActiveAndEnabled: true, Transform: RectTransform } canvas)
            {
                // A canvas inside another is drawn as part of the outer one's walk.
                into.Add(canvas);
                return;
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectCanvases(children[i].GameObject, into);
        }
    }

    public static void Walk<TVisitor>(Canvas canvas, ref TVisitor visitor) where TVisitor : struct, IUiVisitor
    {
        if (canvas.Transform is not RectTransform root)
        {
            return;
        }

        var scale = new Vector2(canvas.ScaleFactor);
        var offset = -root.Rect.Min * scale;
        Walk(root, new UiSpace(scale, offset, s_unclipped), ref visitor);
    }

    private static void Walk<TVisitor>(RectTransform rt, UiSpace space, ref TVisitor visitor) where TVisitor : struct, IUiVisitor
    {
        visitor.Visit(rt, space);
        if (rt.ChildCount == 0)
        {
            visitor.Leave(rt, space);
            return;
        }

        var childClip = space.Clip;
        if (rt.GameObject.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
        {
            childClip = childClip.Intersect(space.ToScreen(rt.Rect));
        }

        var inner = space.WithClip(childClip);
        var children = rt.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && child.GameObject is { ActiveSelf: true, IsDestroyed: false })
            {
                Walk(child, inner.Child(child), ref visitor);
            }
        }

        visitor.Leave(rt, space);
    }
}
