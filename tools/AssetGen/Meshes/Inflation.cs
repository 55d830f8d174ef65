namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>
/// Blows a flat outline up into a soft, pillow-like solid: the thickness at a
/// point follows the square root of a membrane (Poisson) solution over the
/// outline, so a circle becomes an ellipsoid and every outline gets a smooth
/// dome without creases along its middle.
/// </summary>
public sealed class Inflation
{
    private const int GridSize = 176;
    private readonly Func<Vector2, float> m_outline;
    private readonly Vector2 m_min;
    private readonly float m_cell;
    private readonly float[] m_ratio;
    private readonly float[] m_membrane;
    private readonly float m_scale;

    /// <param name="outline">signed distance of the outline, negative inside</param>
    /// <param name="min">lower corner of a square that holds the outline</param>
    /// <param name="size">side of that square</param>
    /// <param name="halfThickness">half the thickness at the deepest point</param>
    public Inflation(Func<Vector2, float> outline, Vector2 min, float size, float halfThickness)
    {
        m_outline = outline;
        m_min = min;
        m_cell = size / GridSize;
        var n = GridSize + 1;
        var depth = new float[n * n];
        var inside = new bool[n * n];
        for (var j = 0; j < n; j++)
        {
            for (var i = 0; i < n; i++)
            {
                var d = outline(Point(i, j));
                inside[j * n + i] = d < 0 && i > 0 && j > 0 && i < n - 1 && j < n - 1;
                depth[j * n + i] = MathF.Max(-d, 0f);
            }
        }

        var u = SolveMembrane(inside, depth, n);
        m_membrane = u;
        var maxU = u.Max();
        m_scale = halfThickness * halfThickness / MathF.Max(maxU, 1e-9f);

        // Thickness squared = scale * depth * (u / depth): the ratio is smooth,
        // and the outline's own distance pins the rim exactly where it belongs.
        m_ratio = new float[n * n];
        for (var k = 0; k < n * n; k++)
        {
            m_ratio[k] = inside[k] && depth[k] > m_cell * 0.5f ? u[k] / depth[k] : -1f;
        }

        FillOutside(m_ratio, n);
    }

    /// <summary>Implicit value: negative inside the solid, roughly a distance near its surface.</summary>
    public float Evaluate(Vector3 p)
    {
        var xy = new Vector2(p.X, p.Y);
        var d = m_outline(xy);
        if (d >= 0)
        {
            return MathF.Sqrt(d * d + p.Z * p.Z);
        }

        // Near the rim the outline's own distance keeps the edge exact; further in, the
        // membrane itself is smoother than the distance, whose creases would show as dimples.
        var rim = m_scale * -d * Sample(m_ratio, xy);
        var inner = m_scale * Sample(m_membrane, xy);
        var w = Noise.Smooth(m_cell * 2f, m_cell * 6f, -d);
        var h = MathF.Sqrt(Noise.Lerp(rim, inner, w));
        return MathF.Abs(p.Z) - h;
    }

    private Vector2 Point(int i, int j) => m_min + new Vector2(i, j) * m_cell;

    private float Sample(float[] grid, Vector2 p)
    {
        var n = GridSize + 1;
        var f = (p - m_min) / m_cell;
        var x = Math.Clamp(f.X, 0f, n - 1.001f);
        var y = Math.Clamp(f.Y, 0f, n - 1.001f);
        var i = (int)x;
        var j = (int)y;
        var tx = x - i;
        var ty = y - j;
        var a = Noise.Lerp(grid[j * n + i], grid[j * n + i + 1], tx);
        var b = Noise.Lerp(grid[(j + 1) * n + i], grid[(j + 1) * n + i + 1], tx);
        return MathF.Max(Noise.Lerp(a, b, ty), 0f);
    }

    private float[] SolveMembrane(bool[] inside, float[] depth, int n)
    {
        // Gauss-Seidel with over-relaxation on -laplace(u) = 1, u = 0 outside,
        // started from a guess that already has the right shape near the rim.
        var u = new float[n * n];
        for (var k = 0; k < u.Length; k++)
        {
            u[k] = inside[k] ? depth[k] * 0.5f : 0f;
        }

        var h2 = m_cell * m_cell;
        const float omega = 1.92f;
        for (var iteration = 0; iteration < 1400; iteration++)
        {
            for (var j = 1; j < n - 1; j++)
            {
                for (var i = 1; i < n - 1; i++)
                {
                    var k = j * n + i;
                    if (!inside[k])
                    {
                        continue;
                    }

                    var gs = 0.25f * (u[k - 1] + u[k + 1] + u[k - n] + u[k + n] + h2);
                    u[k] += omega * (gs - u[k]);
                }
            }
        }

        return u;
    }

    private static void FillOutside(float[] ratio, int n)
    {
        // Cells without a ratio take the mean of known neighbours, growing outwards,
        // so interpolation near the rim never reads a missing value.
        for (var pass = 0; pass < 8; pass++)
        {
            var copy = (float[])ratio.Clone();
            for (var j = 0; j < n; j++)
            {
                for (var i = 0; i < n; i++)
                {
                    var k = j * n + i;
                    if (copy[k] >= 0)
                    {
                        continue;
                    }

                    var sum = 0f;
                    var count = 0;
                    for (var dj = -1; dj <= 1; dj++)
                    {
                        for (var di = -1; di <= 1; di++)
                        {
                            var ii = i + di;
                            var jj = j + dj;
                            if (ii >= 0 && jj >= 0 && ii < n && jj < n && copy[jj * n + ii] >= 0)
                            {
                                sum += copy[jj * n + ii];
                                count++;
                            }
                        }
                    }

                    if (count > 0)
                    {
                        ratio[k] = sum / count;
                    }
                }
            }
        }

        for (var k = 0; k < ratio.Length; k++)
        {
            if (ratio[k] < 0)
            {
                ratio[k] = 0;
            }
        }
    }
}
