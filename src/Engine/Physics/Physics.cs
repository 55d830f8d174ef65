namespace SlimeToy.Engine;

/// <summary>Ray queries against the box colliders of a scene.</summary>
public static class Physics
{
    /// <summary>The nearest active collider hit by <paramref name="ray"/>, with its distance.</summary>
    public static (BoxCollider Collider, float Distance)? Raycast(Scene scene, in Ray ray)
    {
        (BoxCollider, float)? best = null;
        foreach (var root in scene.Roots)
        {
            Visit(root, ray, ref best);
        }

        return best;
    }

    private static void Visit(GameObject go, in Ray ray, ref (BoxCollider, float)? best)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        foreach (var c in go.Components)
        {
            if (c is BoxCollider box && box.IsActiveAndEnabled && box.Raycast(ray) is { } d && (best == null || d < best.Value.Item2))
            {
                best = (box, d);
            }
        }

        foreach (var child in go.Transform.Children)
        {
            Visit(child.GameObject, ray, ref best);
        }
    }
}
