/*
 * Turns a sprite or a plain colour into quads on the draw list. Populate maps the rectangle to
 * screen pixels, then takes one of three paths: one quad without a texture, nine from AddSliced,
 * or one that FitAspect may first shrink. Every quad carries the same tint and the clip of the
 * given space, and no geometry is kept between calls.
 */
namespace SlimeToy.Engine.UI;

using System.Numerics;
using SlimeToy.Engine.Rendering;

/// <summary>A sprite (or, without one, a plain colour) drawn over the rectangle, tinted by its colour.</summary>
public sealed class Image : Graphic
{
    private static readonly Rect s_fullUv = new(0, 0, 1, 1);

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Fits the sprite inside the rectangle with its own width-to-height ratio, centred.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sliced borders in sprite pixels: left, bottom, right, top.</summary>
    public Vector4 SliceBorder { get; set; }

    /// <summary>Canvas units per sprite pixel for the sliced corners.</summary>
    public float SliceScale { get; set; } = 1f;

    protected override void Populate(UiDrawList list, RectTransform rt, in UiSpace space)
    {
        var color = DrawColor;
        var screen = space.ToScreen(rt.Rect);
        var sprite = Sprite;
        // The size checks also keep SpriteUv and AddSliced from dividing by zero, since both
        // divide by the texture's width and height.
        if (sprite == null || sprite.Texture.IsDestroyed || sprite.Texture.Width == 0 || sprite.Texture.Height == 0)
        {
            list.Add(null, screen, s_fullUv, color, space.Clip);
            return;
        }

        var uv = SpriteUv(sprite);
        // This path returns before PreserveAspect is read, so that flag has no effect on sliced
        // borders; with an all-zero border a Sliced image is drawn as a Simple one.
        if (Type == ImageType.Sliced && SliceBorder != Vector4.Zero)
        {
            AddSliced(list, sprite, uv, screen, space, color);
            return;
        }

        if (PreserveAspect && sprite.Width > 0 && sprite.Height > 0)
        {
            screen = FitAspect(screen, sprite.Width / sprite.Height);
        }

        list.Add(sprite.Texture, screen, uv, color, space.Clip);
    }

    /// <summary>The largest rectangle of the given aspect inside <paramref name="box"/>, centred.</summary>
    internal static Rect FitAspect(Rect box, float aspect)
    {
        if (box.Height <= 0 || aspect <= 0)
        {
            return box;
        }

        var boxAspect = box.Width / box.Height;
        // A 200 x 100 box with aspect 1 has ratio 2, so height limits: the width becomes 100 and X
        // moves right by 50. Otherwise width limits and the spare height is split.
        if (boxAspect > aspect)
        {
            var w = box.Height * aspect;
            return new Rect(box.X + (box.Width - w) * 0.5f, box.Y, w, box.Height);
        }

        var h = box.Width / aspect;
        return new Rect(box.X, box.Y + (box.Height - h) * 0.5f, box.Width, h);
    }

    private static Rect SpriteUv(Sprite sprite)
    {
        var tw = (float)sprite.Texture.Width;
        var th = (float)sprite.Texture.Height;
        return new Rect(sprite.X / tw, sprite.Y / th, sprite.Width / tw, sprite.Height / th);
    }

    private void AddSliced(UiDrawList list, Sprite sprite, Rect uv, Rect screen, in UiSpace space, Color color)
    {
        // Border sizes on screen, shrunk together when the rectangle is smaller than both borders.
        var b = SliceBorder;
        var px = space.Scale * SliceScale;
        var left = b.X * px.X;
        var right = b.Z * px.X;
        var bottom = b.Y * px.Y;
        var top = b.W * px.Y;
        // Borders of 30 and 30 in a width of 40 give 40 / 60, so each becomes 20 and the middle
        // column has no width. Without this the columns would overlap.
        var kx = left + right > screen.Width && left + right > 0 ? screen.Width / (left + right) : 1f;
        var ky = bottom + top > screen.Height && bottom + top > 0 ? screen.Height / (bottom + top) : 1f;
        left *= kx;
        right *= kx;
        bottom *= ky;
        top *= ky;

        Span<float> xs = [screen.XMin, screen.XMin + left, screen.XMax - right, screen.XMax];
        Span<float> ys = [screen.YMin, screen.YMin + bottom, screen.YMax - top, screen.YMax];
        // Texture cuts use the unshrunk border, so a shrunk corner shows its whole artwork
        // squeezed, not cropped. They must stay in the same order as xs and ys.
        Span<float> us = [uv.XMin, uv.XMin + b.X / sprite.Texture.Width, uv.XMax - b.Z / sprite.Texture.Width, uv.XMax];
        Span<float> vs = [uv.YMin, uv.YMin + b.Y / sprite.Texture.Height, uv.YMax - b.W / sprite.Texture.Height, uv.YMax];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var cell = new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                var cellUv = new Rect(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                list.Add(sprite.Texture, cell, cellUv, color, space.Clip);
            }
        }
    }
}
