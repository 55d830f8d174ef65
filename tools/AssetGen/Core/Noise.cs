/*
 * Computes procedural noise from a position and a seed, keeping no state, so equal inputs give
 * equal results. The basis functions find the integer cell around the point, hash its corners or
 * neighbours through Hash and combine what they get. The fractal sums call the gradient noise once
 * per octave, each time with another seed, a finer scale and a shift, and divide by the total
 * weight.
 */
namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>Gradient noise, fractal sums and cell noise on hashed integer lattices.</summary>
public static class Noise
{
    /// <summary>2D gradient noise, roughly in [-1, 1].</summary>
    public static float Gradient(float x, float y, uint seed)
    {
        // Floor, not a plain cast, keeps the fraction in range below zero: x = -0.3 gives cell -1
        // and fraction 0.7, while a cast would give cell 0 and -0.3.
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var u = Fade(fx);
        var v = Fade(fy);
        // Each corner receives the offset from itself to the point, hence the minus 1 on the far
        // sides. On a lattice point the near offset and both fades are 0, so the noise is 0 there.
        var a = Dot2(x0, y0, fx, fy, seed);
        var b = Dot2(x0 + 1, y0, fx - 1, fy, seed);
        var c = Dot2(x0, y0 + 1, fx, fy - 1, seed);
        var d = Dot2(x0 + 1, y0 + 1, fx - 1, fy - 1, seed);
        // In the cell centre each corner is 0.7071 away, so unit gradients blend to at most 0.7071
        // there; the factor brings that to 1.
        return 1.4142f * Lerp(Lerp(a, b, u), Lerp(c, d, u), v);
    }

    /// <summary>3D gradient noise, roughly in [-1, 1].</summary>
    public static float Gradient(Vector3 p, uint seed)
    {
        var x0 = (int)MathF.Floor(p.X);
        var y0 = (int)MathF.Floor(p.Y);
        var z0 = (int)MathF.Floor(p.Z);
        var fx = p.X - x0;
        var fy = p.Y - y0;
        var fz = p.Z - z0;
        var u = Fade(fx);
        var v = Fade(fy);
        var w = Fade(fz);
        var n000 = Dot3(x0, y0, z0, fx, fy, fz, seed);
        var n100 = Dot3(x0 + 1, y0, z0, fx - 1, fy, fz, seed);
        var n010 = Dot3(x0, y0 + 1, z0, fx, fy - 1, fz, seed);
        var n110 = Dot3(x0 + 1, y0 + 1, z0, fx - 1, fy - 1, fz, seed);
        var n001 = Dot3(x0, y0, z0 + 1, fx, fy, fz - 1, seed);
        var n101 = Dot3(x0 + 1, y0, z0 + 1, fx - 1, fy, fz - 1, seed);
        var n011 = Dot3(x0, y0 + 1, z0 + 1, fx, fy - 1, fz - 1, seed);
        var n111 = Dot3(x0 + 1, y0 + 1, z0 + 1, fx - 1, fy - 1, fz - 1, seed);
        // The digits name the corner's x, y and z steps. Eight corners collapse to four along x,
        // then two along y, then one along z.
        var x00 = Lerp(n000, n100, u);
        var x10 = Lerp(n010, n110, u);
        var x01 = Lerp(n001, n101, u);
        var x11 = Lerp(n011, n111, u);
        return 1.1547f * Lerp(Lerp(x00, x10, v), Lerp(x01, x11, v), w);
    }

    /// <summary>Fractal sum of 2D noise, normalised to roughly [-1, 1].</summary>
    public static float Fbm(float x, float y, uint seed, int octaves = 5, float lacunarity = 2f, float gain = 0.5f)
    {
        var sum = 0f;
        var amp = 1f;
        var norm = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += amp * Gradient(x, y, seed + (uint)i * 1013U);
            norm += amp;
            amp *= gain;
            // The shift keeps the octaves' zero points apart: without it, each octave would sample
            // (0, 0) at the origin and the sum there would be 0.
            x = x * lacunarity + 17.31f;
            y = y * lacunarity - 9.77f;
        }

        // With the defaults the weights add up to 1.9375. At least one octave is needed, since
        // none gives 0/0, which is NaN.
        return sum / norm;
    }

    public static float Fbm(Vector3 p, uint seed, int octaves = 5, float lacunarity = 2f, float gain = 0.5f)
    {
        var sum = 0f;
        var amp = 1f;
        var norm = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += amp * Gradient(p, seed + (uint)i * 1013U);
            norm += amp;
            amp *= gain;
            p = p * lacunarity + new Vector3(17.31f, -9.77f, 5.13f);
        }

        return sum / norm;
    }

    /// <summary>Ridged fractal noise in [0, 1]: sharp crests, as veins and cracks.</summary>
    public static float Ridged(float x, float y, uint seed, int octaves = 5)
    {
        var sum = 0f;
        var amp = 0.5f;
        var norm = 0f;
        for (var i = 0; i < octaves; i++)
        {
            // Crests lie where the gradient noise crosses zero and n reaches 1; squaring narrows
            // them, as n = 0.5 counts only 0.25.
            var n = 1f - MathF.Abs(Gradient(x, y, seed + (uint)i * 7919U));
            sum += amp * n * n;
            norm += amp;
            amp *= 0.5f;
            x = x * 2.03f + 3.1f;
            y = y * 2.03f - 1.7f;
        }

        return sum / norm;
    }

    /// <summary>Cell noise: distances to the nearest and second nearest feature point, and the nearest cell's hash.</summary>
    public static (float F1, float F2, uint Cell) Worley(float x, float y, uint seed, float jitter = 1f)
    {
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var f1 = float.MaxValue;
        var f2 = float.MaxValue;
        uint cell = 0;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var cx = xi + dx;
                var cy = yi + dy;
                var h = Hash.Of(cx, cy, seed);
                // The low 16 bits place the point in x, the high 16 in y. Jitter 1 spreads it over
                // its whole cell, 0 pins it to the centre.
                var px = cx + 0.5f + jitter * ((h & 0xFFFF) / 65535f - 0.5f);
                var py = cy + 0.5f + jitter * ((h >> 16) / 65535f - 0.5f);
                var ddx = px - x;
                var ddy = py - y;
                var d = MathF.Sqrt(ddx * ddx + ddy * ddy);
                if (d < f1)
                {
                    // The old nearest distance must move to second place before it is overwritten.
                    f2 = f1;
                    f1 = d;
                    cell = h;
                }
                else if (d < f2)
                {
                    f2 = d;
                }
            }
        }

        return (f1, f2, cell);
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static float Smooth(float e0, float e1, float x)
    {
        // The edges must differ, but may be reversed for a falling curve: Smooth(0.3, 0.18, r) is
        // 1 up to r = 0.18 and 0 from 0.3.
        var t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// Slope and curvature are 0 at both ends, so neighbouring cells join without visible creases.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Dot2(int ix, int iy, float fx, float fy, uint seed)
    {
        var h = Hash.Of(ix, iy, seed);
        // The 24 bits become an angle from 0 to just under a full turn, which makes the gradient a
        // unit vector.
        var angle = (h >> 8) * (MathF.Tau / 16777216f);
        return MathF.Cos(angle) * fx + MathF.Sin(angle) * fy;
    }

    private static float Dot3(int ix, int iy, int iz, float fx, float fy, float fz, uint seed)
    {
        // Twelve edge directions of a cube, as in classic gradient noise.
        var h = Hash.Of(ix, iy, iz, seed) % 12U;
        return h switch
        {
            0 => fx + fy,
            1 => -fx + fy,
            2 => fx - fy,
            3 => -fx - fy,
            4 => fx + fz,
            5 => -fx + fz,
            6 => fx - fz,
            7 => -fx - fz,
            8 => fy + fz,
            9 => -fy + fz,
            10 => fy - fz,
            _ => -fy - fz,
        };
    }
}
