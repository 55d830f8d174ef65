/*
 * Supplies the primitives and blends from which solids are assembled: a primitive turns a sample
 * point into a value, and the blends join such values into one field. Everything is a pure
 * function without shared state, and the smooth blends rest on Sdf2 so that plane and space use
 * the same curve. A primitive is moved or turned by applying the inverse motion to the point
 * before the call.
 */
namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>Signed distance fields in space (negative inside) and the operations that combine them.</summary>
public static class Sdf3
{
    public static float Sphere(Vector3 p, Vector3 c, float r) => Vector3.Distance(p, c) - r;

    public static float Ellipsoid(Vector3 p, Vector3 c, Vector3 r)
    {
        var q = (p - c) / r;
        var k0 = q.Length();
        var k1 = (q / r).Length();
        // At the centre the formula would be 0 / 0, so the depth to the nearest surface, the
        // smallest radius, is returned.
        return k0 < 1e-6f ? -MathF.Min(r.X, MathF.Min(r.Y, r.Z)) : k0 * (k0 - 1f) / k1;
    }

    /// <summary>
    /// The rounding lies within the half size: with half 0.72 and round 0.3 the flat faces are
    /// still 0.72 from the centre.
    /// </summary>
    public static float RoundBox(Vector3 p, Vector3 c, Vector3 half, float round)
    {
        var q = Vector3.Abs(p - c) - half + new Vector3(round);
        return Vector3.Max(q, Vector3.Zero).Length() + MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f) - round;
    }

    /// <summary>Torus around the axis through c along <paramref name="axis"/> (unit).</summary>
    public static float Torus(Vector3 p, Vector3 c, Vector3 axis, float major, float minor)
    {
        var d = p - c;
        var along = Vector3.Dot(d, axis);
        var radial = (d - along * axis).Length();
        return new Vector2(radial - major, along).Length() - minor;
    }

    /// <summary>
    /// The ends must differ, or the projection onto the axis divides zero by zero.
    /// </summary>
    public static float Capsule(Vector3 p, Vector3 a, Vector3 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector3.Dot(pa, ba) / Vector3.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>Cone with round ends from a (radius ra) to b (radius rb).</summary>
    public static float RoundCone(Vector3 p, Vector3 a, Vector3 b, float ra, float rb)
    {
        var ba = b - a;
        var l2 = Vector3.Dot(ba, ba);
        var rr = ra - rb;
        var a2 = l2 - rr * rr;
        var il2 = 1f / l2;
        var pa = p - a;
        var y = Vector3.Dot(pa, ba);
        var z = y - l2;
        var xv = pa * l2 - ba * y;
        var x2 = Vector3.Dot(xv, xv);
        var y2 = y * y * l2;
        var z2 = z * z * l2;
        var k = MathF.Sign(rr) * rr * rr * x2;
        // Past the slanted boundary at b the round end b is nearest; the next test does the same
        // for a, and the rest is the cone's side. With equal radii k is 0, so the tests reduce to
        // z > 0 and y < 0.
        if (MathF.Sign(z) * a2 * z2 > k)
        {
            return MathF.Sqrt(x2 + z2) * il2 - rb;
        }

        if (MathF.Sign(y) * a2 * y2 < k)
        {
            return MathF.Sqrt(x2 + y2) * il2 - ra;
        }

        return (MathF.Sqrt(x2 * a2 * il2) + y * rr) * il2 - ra;
    }

    public static float SmoothUnion(float a, float b, float k) => Sdf2.SmoothUnion(a, b, k);

    public static float SmoothSubtract(float a, float b, float k) => Sdf2.SmoothSubtract(a, b, k);

    /// <summary>
    /// The overlap of two solids is the complement of the union of their complements, hence the
    /// three negations.
    /// </summary>
    public static float SmoothIntersect(float a, float b, float k) => -Sdf2.SmoothUnion(-a, -b, k);

    /// <summary>Rotation of a point by the inverse of a turn, to place a primitive turned by that angle.</summary>
    public static Vector3 Unrotate(Vector3 p, Vector3 c, Quaternion q) => Vector3.Transform(p - c, Quaternion.Conjugate(q)) + c;

    public static Quaternion Euler(float xDeg, float yDeg, float zDeg) =>
        Quaternion.CreateFromYawPitchRoll(yDeg * MathF.PI / 180f, xDeg * MathF.PI / 180f, zDeg * MathF.PI / 180f);
}
