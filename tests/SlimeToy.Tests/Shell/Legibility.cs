namespace SlimeToy.Tests.Shell;

using System.Globalization;
using System.Numerics;
using System.Text;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;

/// <summary>
/// How readable each text on the screen is, computed from the live UI and its colours rather than
/// from a screenshot: for every shown label, the cap height of its text in window pixels and the
/// contrast of its ink against what is drawn behind each of its glyphs (the images before it in
/// drawing order, their sprites sampled where the glyph lies, over black and over white where
/// they do not cover it wholly, the worse of the two). Labels that a later picture hides are left out.
/// </summary>
internal static class Legibility
{
    public sealed record Row(string Path, string Text, float FontPixels, float CapPixels, float Contrast)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Contrast,5:0.0}:1 {CapPixels,5:0.0} px  {Path}  '{(Text.Length > 30 ? Text[..30] + "…" : Text)}'");
    }

    private readonly record struct Drawn(Image Image, Rect Rect, Rect Clip);

    /// <summary>The height of a capital H over the em of the default font: the cap height of a text is its pixel size times this.</summary>
    public static float CapRatio(Scene scene)
    {
        var probe = scene.CreateObject("CapProbe").AddComponent<Label>();
        probe.Text = "H";
        var layout = probe.LayOut(new Vector2(1f), new Vector2(1000f, 1000f));
        var pixels = layout.PixelSize;
        var ratio = layout.Glyphs[0].Glyph.Height / (float)pixels;
        probe.FontSize = 200f;
        layout = probe.LayOut(new Vector2(1f), new Vector2(1000f, 1000f));
        ratio = layout.Glyphs[0].Glyph.Height / (float)layout.PixelSize;
        probe.GameObject.Destroy();
        return ratio;
    }

    /// <summary>Every shown, unhidden label of <paramref name="scene"/>'s UI with its text's size and contrast.</summary>
    public static List<Row> Measure(Scene scene, Vector2 window)
    {
        var ratio = CapRatio(scene);
        var root = (RectTransform)scene.Find("/UI")!.Transform;
        var images = new List<Drawn>();
        var labels = new List<(Label Label, int Before, Rect Clip)>();
        Collect(root, new Rect(0, 0, window.X, window.Y), images, labels);

        var rows = new List<Row>();
        foreach (var (label, before, clip) in labels)
        {
            var rt = (RectTransform)label.Transform;
            var box = rt.GetScreenRect();
            var scale = box.Height / Math.Max(rt.Rect.Height, 1e-3f);
            var layout = label.LayOut(new Vector2(scale), box.Size);
            var worst = float.MaxValue;
            var shown = 0;
            foreach (var g in layout.Glyphs)
            {
                if (!g.Glyph.HasBitmap)
                {
                    continue;
                }

                // The glyph's ink in screen pixels (y up), clipped as it is drawn.
                var left = MathF.Round(box.XMin) + g.X + g.Glyph.OffsetX;
                var top = MathF.Round(box.YMax) - g.Baseline + g.Glyph.OffsetTop;
                var ink = new Rect(left, top - g.Glyph.Height, g.Glyph.Width, g.Glyph.Height).Intersect(clip);
                if (ink.Width < 1f || ink.Height < 1f || Hidden(images, before, ink.Center))
                {
                    continue;
                }

                shown++;
                foreach (var point in new[] { ink.Center, new Vector2(ink.XMin + 0.5f, ink.Center.Y), new Vector2(ink.XMax - 0.5f, ink.Center.Y) })
                {
                    worst = MathF.Min(worst, ContrastAt(images, before, point, label.DrawColor));
                }
            }

            if (shown > 0)
            {
                rows.Add(new Row(PathOf(label.GameObject), label.Text, layout.PixelSize, layout.PixelSize * ratio, worst));
            }
        }

        return rows;
    }

    public static string Table(IEnumerable<Row> rows)
    {
        var sb = new StringBuilder();
        foreach (var row in rows)
        {
            sb.AppendLine(row.ToString());
        }

        return sb.ToString();
    }

    /// <summary>WCAG contrast of two opaque colours given as sRGB values.</summary>
    public static float Contrast(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    private static float Linear(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }

    // The worse contrast of the ink over what lies behind the point, on a black and on a white ground.
    private static float ContrastAt(List<Drawn> images, int before, Vector2 point, Color ink)
    {
        var worst = float.MaxValue;
        foreach (var ground in new[] { Color.Black, Color.White })
        {
            var behind = ground;
            for (var i = 0; i < before; i++)
            {
                behind = Over(behind, ColourAt(images[i], point));
            }

            worst = MathF.Min(worst, Contrast(Over(behind, ink), behind));
        }

        return worst;
    }

    private static Color Over(Color under, Color over) =>
        new(under.R + ((over.R - under.R) * over.A), under.G + ((over.G - under.G) * over.A), under.B + ((over.B - under.B) * over.A), 1f);

    // What one picture puts at the point: its colour times its sprite's texel there; nothing outside it.
    private static Color ColourAt(Drawn drawn, Vector2 point)
    {
        if (!drawn.Rect.Contains(point) || !drawn.Clip.Contains(point))
        {
            return Color.Clear;
        }

        var image = drawn.Image;
        var colour = image.DrawColor;
        if (image.Sprite is not { } sprite || !sprite.Texture.IsReadable)
        {
            return colour;
        }

        // A sliced picture is one colour inside its border; a plain one is stretched over the rectangle.
        var u = (point.X - drawn.Rect.XMin) / drawn.Rect.Width;
        var v = (point.Y - drawn.Rect.YMin) / drawn.Rect.Height;
        if (image.Type == ImageType.Sliced)
        {
            u = 0.5f;
            v = 0.5f;
        }

        var texel = sprite.Texture.GetPixelClamped((int)(sprite.X + (u * sprite.Width)), (int)(sprite.Y + (v * sprite.Height)));
        return colour * texel;
    }

    // A later picture mostly opaque at the point hides the text (a dim cover, a dialog over it).
    private static bool Hidden(List<Drawn> images, int before, Vector2 point)
    {
        for (var i = before; i < images.Count; i++)
        {
            if (ColourAt(images[i], point).A > 0.3f)
            {
                return true;
            }
        }

        return false;
    }

    private static void Collect(RectTransform rt, Rect clip, List<Drawn> images, List<(Label, int, Rect)> labels)
    {
        var go = rt.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        var rect = rt.GetScreenRect();
        if (go.GetComponent<Image>() is { IsActiveAndEnabled: true } image && image.DrawColor.A > 0.01f)
        {
            images.Add(new Drawn(image, DrawnRect(image, rect), clip));
        }

        if (go.GetComponent<Label>() is { IsActiveAndEnabled: true } label && label.Text.Trim().Length > 0 && label.DrawColor.A > 0.05f)
        {
            labels.Add((label, images.Count, clip));
        }

        var inner = go.GetComponent<RectMask>() is { IsActiveAndEnabled: true } ? clip.Intersect(rect) : clip;
        foreach (var child in rt.Children)
        {
            if (child is RectTransform childRt)
            {
                Collect(childRt, inner, images, labels);
            }
        }
    }

    // A picture that keeps its aspect is drawn centred in its rectangle at the largest size that fits.
    private static Rect DrawnRect(Image image, Rect rect)
    {
        if (!image.PreserveAspect || image.Sprite is not { Width: > 0, Height: > 0 } sprite)
        {
            return rect;
        }

        var aspect = sprite.Width / sprite.Height;
        var width = MathF.Min(rect.Width, rect.Height * aspect);
        var height = width / aspect;
        return new Rect(rect.Center.X - (width / 2f), rect.Center.Y - (height / 2f), width, height);
    }

    private static string PathOf(GameObject go)
    {
        var parts = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            parts.Add(t.GameObject.Name);
        }

        parts.Reverse();
        return "/" + string.Join("/", parts);
    }
}
