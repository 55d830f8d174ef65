namespace SlimeToy.Engine.UI;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;

/// <summary>
/// Sprites the toolkit draws itself: a white rounded rectangle made for slicing
/// (panels and buttons in any colour through the image colour) and a white disc.
/// Made once per process; a sprite whose texture was destroyed is made again.
/// </summary>
public static class UiSprites
{
    private static readonly Dictionary<int, Sprite> s_rounded = [];
    private static Sprite? s_disc;

    /// <summary>A white rounded rectangle with corners of <paramref name="radius"/> texels, for <see cref="ImageType.Sliced"/> with a border of the radius on every side.</summary>
    public static Sprite RoundedRect(int radius)
    {
        radius = Math.Clamp(radius, 1, 256);
        lock (s_rounded)
        {
            if (s_rounded.TryGetValue(radius, out var found) && found.Texture.IsAlive())
            {
                return found;
            }

            var size = radius * 2 + 2;
            var texture = new Texture2D(size, size, $"RoundedRect{radius}");
            var center = new Vector2(size * 0.5f);
            var half = new Vector2(size * 0.5f);
            Fill(texture, p => RoundedCoverage(p, center, half, radius));
            var sprite = Sprite.Create(texture);
            s_rounded[radius] = sprite;
            return sprite;
        }
    }

    /// <summary>A white anti-aliased disc (round buttons, the picker's marker).</summary>
    public static Sprite Disc()
    {
        lock (s_rounded)
        {
            if (s_disc is { } found && found.Texture.IsAlive())
            {
                return found;
            }

            const int size = 128;
            var texture = new Texture2D(size, size, "Disc");
            var center = new Vector2(size * 0.5f);
            Fill(texture, p => Math.Clamp(size * 0.5f - Vector2.Distance(p, center) + 0.5f, 0f, 1f));
            s_disc = Sprite.Create(texture);
            return s_disc;
        }
    }

    /// <summary>The border to slice <see cref="RoundedRect"/> with: the radius on every side.</summary>
    public static Vector4 RoundedBorder(int radius) => new(Math.Clamp(radius, 1, 256));

    // Coverage of a rounded box at a pixel centre: one pixel of anti-aliasing along the edge.
    private static float RoundedCoverage(Vector2 p, Vector2 center, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - center) - (half - new Vector2(radius));
        var outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        return Math.Clamp(0.5f - outside, 0f, 1f);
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
