/*
 * Turns texture coordinates into scalar masks and heights, one point per call, for painters to
 * feed into colour ramps and mixes. Marble is the base field, and Veins draws lines from it;
 * Stars, Bubbles and Beads place features in a hashed cell grid, while Disc, Ellipse and StarShape
 * measure distance to a single outline. The class keeps no state, so a base map and a height map
 * that pass the same seed and scale to the same method stay aligned.
 */
namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>Building blocks of the procedural pictures: marbling, soft shapes, stars, bubbles, stripes.</summary>
public static class Paint
{
    /// <summary>Domain-warped fractal noise in [0, 1]: marbled, swirly patterns.</summary>
    public static float Marble(float u, float v, uint seed, float scale = 3f, float warp = 1.6f, int octaves = 5)
    {
        var x = u * scale;
        var y = v * scale;
        // Two noise passes bend the coordinates in turn: q shifts the samples of r, and r shifts
        // the final sample. The constant offsets and added seeds keep the two components of a
        // shift from being equal, which would push along one diagonal.
        var qx = Noise.Fbm(x, y, seed, 4);
        var qy = Noise.Fbm(x + 5.2f, y + 1.3f, seed + 7, 4);
        var rx = Noise.Fbm(x + warp * qx + 1.7f, y + warp * qy + 9.2f, seed + 13, 4);
        var ry = Noise.Fbm(x + warp * qx + 8.3f, y + warp * qy + 2.8f, seed + 19, 4);
        var n = Noise.Fbm(x + warp * rx, y + warp * ry, seed + 23, octaves);
        // Noise beyond about ±0.77 clips to 0 or 1, so the extremes form flat patches of colour.
        return Math.Clamp(0.5f + 0.65f * n, 0f, 1f);
    }

    /// <summary>Thin bright lines where a warped field crosses its level sets, like marble veins.</summary>
    public static float Veins(float u, float v, uint seed, float scale, float frequency, float width)
    {
        var m = Marble(u, v, seed, scale, 2.2f, 4);
        // The sine is zero where m * frequency is a whole number, so frequency 3 puts veins at m =
        // 0, 1/3, 2/3 and 1. The width is compared with the sine, not with a distance in texture
        // units.
        var s = MathF.Abs(MathF.Sin(m * frequency * MathF.PI));
        return 1f - Noise.Smooth(0f, width, s);
    }

    /// <summary>Coverage of a disc with a soft edge (aa in texture units).</summary>
    public static float Disc(float u, float v, float cu, float cv, float r, float aa = 0.004f) =>
        1f - Noise.Smooth(r - aa, r + aa, MathF.Sqrt((u - cu) * (u - cu) + (v - cv) * (v - cv)));

    public static float Ellipse(float u, float v, float cu, float cv, float ru, float rv, float angle, float aa = 0.004f)
    {
        var c = MathF.Cos(angle);
        var s = MathF.Sin(angle);
        var du = u - cu;
        var dv = v - cv;
        var x = (c * du + s * dv) / ru;
        var y = (-s * du + c * dv) / rv;
        // Scaling by the smaller radius turns the normalised distance back into roughly texture
        // units. It is exact for a circle; on a long ellipse the soft edge is wider at the tips.
        // Both radii must be non-zero.
        var d = (MathF.Sqrt(x * x + y * y) - 1f) * MathF.Min(ru, rv);
        return 1f - Noise.Smooth(-aa, aa, d);
    }

    /// <summary>Scattered stars: small points, a few bigger ones with a soft glow and cross.</summary>
    public static float Stars(float u, float v, uint seed, float density, float bigShare = 0.08f)
    {
        var gx = u * density;
        var gy = v * density;
        var cx = (int)MathF.Floor(gx);
        var cy = (int)MathF.Floor(gy);
        var light = 0f;
        // Neighbouring cells are searched too, because a star near a cell border shines across it.
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var h = Hash.Of(cx + dx, cy + dy, seed);
                // A cell whose two lowest hash bits are zero stays empty, one value in four. The
                // other bit ranges set position, bigness and size.
                if ((h & 3) == 0)
                {
                    continue;
                }

                var px = cx + dx + 0.15f + 0.7f * ((h >> 2) & 0xFF) / 255f;
                var py = cy + dy + 0.15f + 0.7f * ((h >> 10) & 0xFF) / 255f;
                var ddx = gx - px;
                var ddy = gy - py;
                // Dividing by density returns to texture units, so a denser sky gets more stars
                // but not smaller ones.
                var d = MathF.Sqrt(ddx * ddx + ddy * ddy) / density;
                var big = ((h >> 18) & 0xFF) / 255f < bigShare;
                var size = big ? 0.0045f : 0.0016f + 0.0016f * ((h >> 26) & 0x3F) / 63f;
                var core = 1f - Noise.Smooth(size * 0.5f, size * 1.3f, d);
                var glow = big ? 0.5f * MathF.Exp(-d / 0.012f) : 0.2f * MathF.Exp(-d / 0.004f);
                var cross = big ? 0.7f * MathF.Exp(-MathF.Abs(ddx / density) / 0.0016f) * MathF.Exp(-MathF.Abs(ddy / density) / 0.03f)
                    + 0.7f * MathF.Exp(-MathF.Abs(ddy / density) / 0.0016f) * MathF.Exp(-MathF.Abs(ddx / density) / 0.03f) : 0f;
                light = MathF.Max(light, core + glow + cross);
            }
        }

        // The result can pass 1, up to 1.5, so a caller that adds it to a colour has to limit the
        // sum.
        return Math.Clamp(light, 0f, 1.5f);
    }

    /// <summary>Round bubbles seen in a jelly: a faint fill, a bright rim on one side and a glint.</summary>
    public static float Bubbles(float u, float v, uint seed, float density, float share)
    {
        var gx = u * density;
        var gy = v * density;
        var cx = (int)MathF.Floor(gx);
        var cy = (int)MathF.Floor(gy);
        var light = 0f;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var h = Hash.Of(cx + dx, cy + dy, seed);
                if ((h & 0xFF) / 255f > share)
                {
                    continue;
                }

                var px = cx + dx + 0.5f + 0.4f * (((h >> 8) & 0xFF) / 255f - 0.5f);
                var py = cy + dy + 0.5f + 0.4f * (((h >> 16) & 0xFF) / 255f - 0.5f);
                // Radii run from 0.12 to 0.42 of a cell and centres from 0.3 to 0.7, so a bubble
                // reaches at most 0.17 into the next cell and the 3 by 3 search finds it whole.
                var r = 0.12f + 0.3f * ((h >> 24) & 0xFF) / 255f;
                var ddx = gx - px;
                var ddy = gy - py;
                var d = MathF.Sqrt(ddx * ddx + ddy * ddy);
                if (d > r * 1.1f)
                {
                    continue;
                }

                var ring = Noise.Smooth(r * 0.72f, r * 0.95f, d) * (1f - Noise.Smooth(r * 0.95f, r * 1.05f, d));
                var glint = Disc(ddx, ddy, -r * 0.35f, r * 0.35f, r * 0.18f, r * 0.08f);
                // The glint barely meets the ring, so the peak is about 1.15 rather than 1.75. It
                // is returned unclamped.
                light = MathF.Max(light, 0.15f + 0.6f * ring + glint);
            }
        }

        return light;
    }

    /// <summary>Height of a bed of touching round beads (cell noise), 0 to 1.</summary>
    public static float Beads(float u, float v, uint seed, float density, out uint cell)
    {
        var (f1, f2, c) = Noise.Worley(u * density, v * density, seed, 0.8f);
        cell = c;
        var edge = f2 - f1;
        // A quarter-circle profile over the distance to the cell border: edge 0 gives 0, 0.225
        // gives about 0.87, and 0.45 or more gives a flat top at 1.
        var dome = MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow(MathF.Max(0.45f - edge, 0f) / 0.45f, 2f)));
        return dome;
    }

    /// <summary>
    /// Gives count light and dark pairs per unit of t; a higher sharpness steepens the change
    /// between them.
    /// </summary>
    public static float Stripes(float t, float count, float sharpness = 8f)
    {
        var s = MathF.Sin(t * count * MathF.Tau);
        return 0.5f + 0.5f * MathF.Tanh(s * sharpness);
    }

    /// <summary>A five-pointed star coverage centred at (cu, cv).</summary>
    public static float StarShape(float u, float v, float cu, float cv, float r, float aa = 0.004f)
    {
        var d = Sdf2.Star(new Vector2(u - cu, v - cv), r, 5, 2.6f);
        return 1f - Noise.Smooth(-aa, aa, d);
    }

    /// <summary>
    /// Clamping means Col.Mix gets a weight in 0 to 1 even from masks that exceed 1.
    /// </summary>
    public static Vector4 Layer(Vector4 under, Vector4 over, float coverage) => Col.Mix(under, over, Math.Clamp(coverage, 0f, 1f));
}
