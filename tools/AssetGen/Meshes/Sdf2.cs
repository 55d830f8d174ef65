namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>Signed distances in the plane (negative inside) for the outlines of the puffy shapes.</summary>
public static class Sdf2
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ellipse(Vector2 p, Vector2 c, Vector2 r)
    {
        // Scaled-distance approximation, good near the outline.
        var q = (p - c) / r;
        var k0 = q.Length();
        var k1 = (q / r).Length();
        return k0 < 1e-6f ? -MathF.Min(r.X, r.Y) : k0 * (k0 - 1f) / k1;
    }

    public static float Box(Vector2 p, Vector2 c, Vector2 half, float round = 0f)
    {
        var d = Vector2.Abs(p - c) - half + new Vector2(round);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - round;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>Heart with its notch at the top, about 1 unit tall from y = -0.5 to 0.5.</summary>
    public static float Heart(Vector2 p)
    {
        // Exact heart distance on the unit heart standing on the origin, shifted to centre it.
        p = new Vector2(MathF.Abs(p.X), p.Y + 0.55f);
        if (p.Y + p.X > 1f)
        {
            return MathF.Sqrt(Dot2(p - new Vector2(0.25f, 0.75f))) - MathF.Sqrt(2f) / 4f;
        }

        return MathF.Sqrt(MathF.Min(Dot2(p - new Vector2(0f, 1f)), Dot2(p - 0.5f * MathF.Max(p.X + p.Y, 0f) * Vector2.One)))
            * MathF.Sign(p.X - p.Y);
    }

    /// <summary>Star with n points, outer radius r, inner ratio m (2 to n), points up.</summary>
    public static float Star(Vector2 p, float r, int n, float m)
    {
        var an = MathF.PI / n;
        var en = MathF.PI / m;
        var acs = new Vector2(MathF.Cos(an), MathF.Sin(an));
        var ecs = new Vector2(MathF.Cos(en), MathF.Sin(en));
        p = new Vector2(p.X, p.Y);
        var angle = MathF.Atan2(p.X, p.Y);
        var bn = Mod(angle, 2f * an) - an;
        p = p.Length() * new Vector2(MathF.Cos(bn), MathF.Abs(MathF.Sin(bn)));
        p -= r * acs;
        p += ecs * Math.Clamp(-Vector2.Dot(p, ecs), 0f, r * acs.Y / ecs.Y);
        return p.Length() * MathF.Sign(p.X);
    }

    /// <summary>A closed curve in polar form r(θ) (θ from +x, counter-clockwise); approximate distance.</summary>
    public static float Polar(Vector2 p, Vector2 c, Func<float, float> radius)
    {
        var d = p - c;
        var len = d.Length();
        var theta = MathF.Atan2(d.Y, d.X);
        var r = radius(theta);
        // Correct for the slope of r(θ) so the field stays close to a distance.
        const float eps = 0.002f;
        var dr = (radius(theta + eps) - radius(theta - eps)) / (2 * eps);
        var slope = len > 1e-5f ? dr / MathF.Max(len, 1e-3f) : 0f;
        return (len - r) / MathF.Sqrt(1f + slope * slope);
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float SmoothUnion(float a, float b, float k)
    {
        var h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return Noise.Lerp(b, a, h) - k * h * (1f - h);
    }

    public static float Subtract(float a, float b) => MathF.Max(a, -b);

    public static float SmoothSubtract(float a, float b, float k)
    {
        var h = Math.Clamp(0.5f - 0.5f * (a + b) / k, 0f, 1f);
        return Noise.Lerp(a, -b, h) + k * h * (1f - h);
    }

    public static float Intersect(float a, float b) => MathF.Max(a, b);

    public static Vector2 Rotate(Vector2 p, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var c = MathF.Cos(a);
        var s = MathF.Sin(a);
        return new Vector2(c * p.X + s * p.Y, -s * p.X + c * p.Y);
    }

    private static float Dot2(Vector2 v) => Vector2.Dot(v, v);

    private static float Mod(float x, float y) => x - y * MathF.Floor(x / y);
}
