namespace SlimeToy.Engine.UI;

using SlimeToy.Engine.Rendering;

/// <summary>Conversions between RGB colours and hue, saturation and value, each 0..1.</summary>
public static class HsvColor
{
    /// <summary>The colour of hue <paramref name="h"/> (wraps around), saturation <paramref name="s"/> and value <paramref name="v"/>.</summary>
    public static Color ToColor(float h, float s, float v, float alpha = 1f)
    {
        h -= MathF.Floor(h);
        s = Math.Clamp(s, 0f, 1f);
        v = Math.Clamp(v, 0f, 1f);
        var sector = h * 6f;
        var i = (int)MathF.Floor(sector) % 6;
        var f = sector - MathF.Floor(sector);
        var p = v * (1f - s);
        var q = v * (1f - s * f);
        var t = v * (1f - s * (1f - f));
        return i switch
        {
            0 => new Color(v, t, p, alpha),
            1 => new Color(q, v, p, alpha),
            2 => new Color(p, v, t, alpha),
            3 => new Color(p, q, v, alpha),
            4 => new Color(t, p, v, alpha),
            _ => new Color(v, p, q, alpha),
        };
    }

    /// <summary>Hue, saturation and value of a colour (hue 0 for greys).</summary>
    public static (float H, float S, float V) FromColor(Color color)
    {
        var r = Math.Clamp(color.R, 0f, 1f);
        var g = Math.Clamp(color.G, 0f, 1f);
        var b = Math.Clamp(color.B, 0f, 1f);
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var delta = max - min;
        var s = max > 0f ? delta / max : 0f;
        if (delta <= 1e-6f)
        {
            return (0f, s, max);
        }

        float h;
        if (max == r)
        {
            h = (g - b) / delta;
        }
        else if (max == g)
        {
            h = 2f + (b - r) / delta;
        }
        else
        {
            h = 4f + (r - g) / delta;
        }

        h /= 6f;
        if (h < 0f)
        {
            h += 1f;
        }

        return (h, s, max);
    }
}
