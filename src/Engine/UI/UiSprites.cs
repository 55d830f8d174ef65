namespace SlimeToy.Engine.UI;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;

/// <summary>
/// Sprites the toolkit draws itself: a white rounded rectangle made for slicing
/// (panels and buttons in any colour through the image colour), a white disc, a soft
/// shadow, a touch ring and the colour picker's hue strip. Made once per host (the current
/// one, in its <see cref="UiSpriteCache"/>); a sprite whose texture was destroyed is made again.
/// </summary>
public static class UiSprites
{

    /// <summary>A white rounded rectangle with corners of <paramref name="radius"/> texels, for <see cref="ImageType.Sliced"/> with a border of the radius on every side.</summary>
    public static Sprite RoundedRect(int radius)
    {
        radius = Math.Clamp(radius, 1, 256);
        return Cached(("RoundedRect", radius, 0), static key =>
        {
            var radius = key.A;
            var size = radius * 2 + 2;
            var texture = new Texture2D(size, size, $"RoundedRect{radius}");
            var center = new Vector2(size * 0.5f);
            var half = new Vector2(size * 0.5f);
            Fill(texture, p => RoundedCoverage(p, center, half, radius));
            return Sprite.Create(texture);
        });
    }

    /// <summary>
    /// A soft shadow for a rounded box of corner <paramref name="radius"/> texels: fully dark inside
    /// the box and fading out over <paramref name="blur"/> texels around it, like a blurred copy. For
    /// <see cref="ImageType.Sliced"/> with <see cref="SoftShadowBorder"/>; the image's rectangle is
    /// the box grown by the blur on every side.
    /// </summary>
    public static Sprite SoftShadow(int radius, int blur)
    {
        radius = Math.Clamp(radius, 1, 128);
        blur = Math.Clamp(blur, 1, 128);
        return Cached(("SoftShadow", radius, blur), static key =>
        {
            var (radius, blur) = (key.A, key.B);
            var size = (radius + blur) * 2 + 2;
            var texture = new Texture2D(size, size, $"SoftShadow{radius}x{blur}");
            var center = new Vector2(size * 0.5f);
            var half = new Vector2(size * 0.5f - blur);
            Fill(texture, p => ShadowCoverage(p, center, half, radius, blur));
            return Sprite.Create(texture);
        });
    }

    /// <summary>The border to slice <see cref="SoftShadow"/> with: radius and blur on every side.</summary>
    public static Vector4 SoftShadowBorder(int radius, int blur) => new(Math.Clamp(radius, 1, 128) + Math.Clamp(blur, 1, 128));

    /// <summary>A white anti-aliased disc (round buttons, the picker's marker).</summary>
    public static Sprite Disc() => Cached(("Disc", 0, 0), static _ =>
    {
        const int size = 128;
        var texture = new Texture2D(size, size, "Disc");
        var center = new Vector2(size * 0.5f);
        Fill(texture, p => Math.Clamp(size * 0.5f - Vector2.Distance(p, center) + 0.5f, 0f, 1f));
        return Sprite.Create(texture);
    });

    /// <summary>The colour picker's hue strip: one texel wide, hue 0 at the bottom to 1 at the top, sampled at texel centres.</summary>
    public static Sprite HueStrip() => Cached(("HueStrip", 0, 0), static _ =>
    {
        const int height = 256;
        var texture = new Texture2D(1, height, "HueStrip");
        for (var y = 0; y < height; y++)
        {
            texture.SetPixel(0, y, HsvColor.ToColor(y / (float)(height - 1), 1f, 1f));
        }

        texture.Apply(false);
        return new Sprite(texture, 0f, 0.5f, 1f, height - 1, new Vector2(0.5f));
    });

    /// <summary>
    /// A touch indicator of <paramref name="radius"/> pixels, made to be drawn at exactly its size:
    /// a translucent white disc inside a crisp white ring, with a faint dark rim outside it so it shows
    /// on light surfaces too, every edge anti-aliased. Its centre is the texture's centre.
    /// </summary>
    public static Sprite TouchRing(int radius)
    {
        radius = Math.Clamp(radius, 4, 256);
        return Cached(("TouchRing", radius, 0), static key =>
        {
            var radius = key.A;
            var stroke = Math.Max(2f, radius / 9f);
            var rim = Math.Max(1.5f, radius / 12f);
            var size = (int)MathF.Ceiling(radius + rim + 1f) * 2;
            var texture = new Texture2D(size, size, $"TouchRing{radius}");
            var center = new Vector2(size * 0.5f);
            FillColor(texture, p => TouchRingColor(Vector2.Distance(p, center), radius, stroke, rim));
            return Sprite.Create(texture);
        });
    }

    /// <summary>The border to slice <see cref="RoundedRect"/> with: the radius on every side.</summary>
    public static Vector4 RoundedBorder(int radius) => new(Math.Clamp(radius, 1, 256));

    // Outside a host (a tool drawing on its own) every call makes its own.
    private static Sprite Cached((string Kind, int A, int B) key, Func<(string Kind, int A, int B), Sprite> make) =>
        EngineHost.Current is { } host ? host.Part(static _ => new UiSpriteCache()).GetOrMake(key, make) : make(key);

    // Coverage of a rounded box at a pixel centre: one pixel of anti-aliasing along the edge.
    private static float RoundedCoverage(Vector2 p, Vector2 center, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - center) - (half - new Vector2(radius));
        var outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        return Math.Clamp(0.5f - outside, 0f, 1f);
    }

    // A Gaussian-like fall-off with the distance outside the box: about half dark at a third of the blur.
    private static float ShadowCoverage(Vector2 p, Vector2 center, Vector2 half, float radius, float blur)
    {
        var q = Vector2.Abs(p - center) - (half - new Vector2(radius));
        var outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        if (outside <= 0f)
        {
            return 1f;
        }

        var t = outside / blur;
        return t >= 1f ? 0f : MathF.Exp(-6f * t * t) * (1f - t);
    }

    // Coverage of the band between two radii at distance d from the centre, with one pixel of anti-aliasing per edge.
    private static float Band(float d, float inner, float outer) =>
        Math.Clamp(outer - d + 0.5f, 0f, 1f) * Math.Clamp(d - inner + 0.5f, 0f, 1f);

    // Straight (not premultiplied) colour: the white fill and ring over a faint dark rim.
    private static Color32 TouchRingColor(float d, float radius, float stroke, float rim)
    {
        var fill = Math.Clamp(radius - stroke - d + 0.5f, 0f, 1f) * 0.26f;
        var ring = Band(d, radius - stroke, radius) * 0.95f;
        var dark = Band(d, radius - stroke, radius + rim) * 0.30f;
        var white = Math.Max(fill, ring);
        var alpha = white + dark * (1f - white);
        if (alpha <= 0f)
        {
            return new Color32(255, 255, 255, 0);
        }

        // White over the dark rim: the white share of the colour.
        var grey = (byte)MathF.Round(255f * white / alpha + 40f * (1f - white / alpha));
        return new Color32(grey, grey, grey, (byte)MathF.Round(alpha * 255f));
    }

    private static void FillColor(Texture2D texture, Func<Vector2, Color32> color)
    {
        var pixels = texture.Pixels32;
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var c = color(new Vector2(x + 0.5f, y + 0.5f));
                var i = (y * texture.Width + x) * 4;
                pixels[i] = c.R;
                pixels[i + 1] = c.G;
                pixels[i + 2] = c.B;
                pixels[i + 3] = c.A;
            }
        }

        texture.Apply(false);
    }

    private static void Fill(Texture2D texture, Func<Vector2, float> coverage)
    {
        var pixels = texture.Pixels32;
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var i = (y * texture.Width + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(coverage(new Vector2(x + 0.5f, y + 0.5f)) * 255f);
            }
        }

        texture.Apply(false);
    }
}
