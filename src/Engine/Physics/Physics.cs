namespace SlimeToy.Engine.Physics;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;

/// <summary>Ray queries against the box colliders of a scene.</summary>
public static class Physics
{
    /// <summary>The nearest active collider hit by <paramref name="ray"/>, with its distance.</summary>
    public static (BoxCollider Collider, float Distance)? Raycast(Scene scene, in Ray ray)
    {
        (BoxCollider, float)? best = null;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], ray, ref best);
        }

        return best;
    }

    private static void Visit(GameObject go, in Ray ray, ref (BoxCollider, float)? best)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        // Index loops: foreach over the read-only lists would allocate an enumerator per object.
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is BoxCollider box && box.IsActiveAndEnabled && box.Raycast(ray) is { } d && (best == null || d < best.Value.Item2))
            {
                best = (box, d);
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, ray, ref best);
        }
    }
}
