namespace SlimeToy.Engine.Physics;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;

/// <summary>An axis-aligned box in the object's local space that pointer rays hit.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Distance along <paramref name="ray"/> (world units) to the box, or null when it misses.</summary>
    public float? Raycast(in Ray ray)
    {
        var toLocal = Transform.WorldToLocalMatrix;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var end = Vector3.Transform(ray.Origin + ray.Direction, toLocal);
        var dir = end - origin;
        var min = Center - Size * 0.5f;
        var max = Center + Size * 0.5f;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = dir[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return null;
                }

                continue;
            }

            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            tMin = Math.Max(tMin, Math.Min(t1, t2));
            tMax = Math.Min(tMax, Math.Max(t1, t2));
        }

        if (tMax < Math.Max(tMin, 0f))
        {
            return null;
        }

        // dir has the length of one world unit mapped into local space, so t is in world units.
        return Math.Max(tMin, 0f);
    }
}
