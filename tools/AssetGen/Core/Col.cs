/*
 * Converts, blends and measures colours for the asset generator, as pure functions without shared
 * state. Alpha is straight throughout, so Over has to weight colours by alpha itself, and
 * FloatImage.Blit relies on it for each pixel. Most results are not clamped; Saturate and ToHex
 * are what bring channels back into range.
 */
namespace SlimeToy.AssetGen;

using System.Globalization;
using System.Numerics;

/// <summary>Colour helpers on Vector4 (r, g, b, a), display values 0 to 1.</summary>
public static class Col
{
    /// <summary>
    /// Needs at least six digits after the '#', or the slicing throws; with fewer than eight, alpha
    /// is 1.
    /// </summary>
    public static Vector4 Hex(string hex)
    {
        var s = hex.TrimStart('#');
        float P(int i) => int.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Vector4(P(0), P(2), P(4), s.Length >= 8 ? P(6) : 1f);
    }

    /// <summary>"#RRGGBBAA", upper case, channels clamped.</summary>
    public static string ToHex(Vector4 c)
    {
        // Rounds before clamping: 0.5 gives 127.5, which rounds to the even 128 and prints as 80.
        static int B(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return string.Create(CultureInfo.InvariantCulture, $"#{B(c.X):X2}{B(c.Y):X2}{B(c.Z):X2}{B(c.W):X2}");
    }

    public static Vector4 Rgb(float r, float g, float b, float a = 1f) => new(r, g, b, a);

    /// <summary>
    /// Alpha is mixed too, and t outside 0 to 1 extrapolates.
    /// </summary>
    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => a + (b - a) * t;

    /// <summary>Hue in turns (0 to 1), saturation and value 0 to 1.</summary>
    public static Vector4 Hsv(float h, float s, float v, float a = 1f)
    {
        // Wraps any turn into range, so -0.25 becomes 0.75. A tiny negative hue can round up to
        // exactly 1, which the i % 6 below sends back to sector 0.
        h -= MathF.Floor(h);
        var i = (int)(h * 6f);
        var f = h * 6f - i;
        var p = v * (1 - s);
        var q = v * (1 - s * f);
        var t = v * (1 - s * (1 - f));
        // For h = 0.25, s = v = 1: i = 1, f = 0.5, q = 0.5 and p = 0, giving (0.5, 1, 0).
        return (i % 6) switch
        {
            0 => new Vector4(v, t, p, a),
            1 => new Vector4(q, v, p, a),
            2 => new Vector4(p, v, t, a),
            3 => new Vector4(p, q, v, a),
            4 => new Vector4(t, p, v, a),
            _ => new Vector4(v, p, q, a),
        };
    }

    /// <summary>A multi-stop gradient: stops sorted by position.</summary>
    public static Vector4 Ramp(float t, params (float At, Vector4 Color)[] stops)
    {
        if (t <= stops[0].At)
        {
            return stops[0].Color;
        }

        for (var i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].At)
            {
                // Here t is greater than the previous stop's position, so two stops at the same
                // position make a hard step without dividing by zero.
                var k = (t - stops[i - 1].At) / (stops[i].At - stops[i - 1].At);
                return Mix(stops[i - 1].Color, stops[i].Color, k);
            }
        }

        return stops[^1].Color;
    }

    public static Vector4 Opaque(Vector3 rgb) => new(rgb, 1f);

    public static Vector3 Rgb3(Vector4 c) => new(c.X, c.Y, c.Z);

    /// <summary>Source over destination, straight (not premultiplied) alpha.</summary>
    public static Vector4 Over(Vector4 src, Vector4 dst)
    {
        var a = src.W + dst.W * (1 - src.W);
        // With almost no coverage the division below would blow up, so the result is fully
        // transparent black.
        if (a <= 1e-6f)
        {
            return Vector4.Zero;
        }

        var rgb = (Rgb3(src) * src.W + Rgb3(dst) * dst.W * (1 - src.W)) / a;
        return new Vector4(rgb, a);
    }

    public static Vector4 Saturate(Vector4 c) => Vector4.Clamp(c, Vector4.Zero, Vector4.One);

    /// <summary>
    /// The weights add up to 1, so a grey keeps its value; alpha is ignored.
    /// </summary>
    public static float Luma(Vector4 c) => 0.299f * c.X + 0.587f * c.Y + 0.114f * c.Z;
}
