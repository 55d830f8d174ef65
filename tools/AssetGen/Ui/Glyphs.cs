/*
 * Each glyph is painted straight onto the caller's canvas from fixed coordinates centred near (50,
 * 50). Nothing here scales the canvas to the grid, so the caller sets that up before calling.
 * Within a glyph the order of draws matters, because details such as lenses, doors and dots are
 * painted over the white shape beneath them. The glyph methods keep no state between calls and can
 * run in any order; the two that rotate the canvas put it back before returning. StarPath and
 * HeartPath only build outlines for a caller to paint, and ArrowHead finishes the three arc
 * arrows.
 */
namespace SlimeToy.AssetGen;

using SkiaSharp;

/// <summary>The white pictograms of the tool buttons, drawn on the 100 x 100 grid around its centre.</summary>
public static class Glyphs
{
    /// <summary>
    /// Shared by the glyphs for both their main shape and the white details laid over coloured
    /// parts, such as the camera's inner lens and the plaster's dots. Only Plus takes its colour
    /// from the caller instead.
    /// </summary>
    private static readonly SKColor s_ink = SKColors.White;

    /// <summary>
    /// The outline runs clockwise from the tip, and its left half mirrors the right about x = 50,
    /// so a control point moved on one side needs its partner moved too: 62 pairs with 38, 70 with
    /// 30.
    /// </summary>
    public static void Drop(SKCanvas c)
    {
        using var path = new Sketch();
        path.MoveTo(50, 24);
        path.CubicTo(62, 40, 70, 50, 70, 60);
        path.CubicTo(70, 72, 61, 78, 50, 78);
        path.CubicTo(39, 78, 30, 72, 30, 60);
        path.CubicTo(30, 50, 38, 40, 50, 24);
        path.Close();
        using var fill = IconCanvas.Fill(s_ink);
        c.DrawPath(path, fill);
        // The fourth value is alpha: 140 of 255 lets a little under half of the white show
        // through, so the shine must come after the body.
        using var shine = IconCanvas.Fill(new SKColor(255, 140, 198, 140));
        c.DrawOval(new SKRect(37, 55, 45, 67), shine);
    }

    public static void Sparkle(SKCanvas c)
    {
        using var fill = IconCanvas.Fill(s_ink);
        c.DrawPath(StarPath(44, 54, 20, 7, 4), fill);
        c.DrawPath(StarPath(66, 33, 10, 3.5f, 4), fill);
        c.DrawCircle(68, 66, 4, fill);
    }

    public static void Heart(SKCanvas c)
    {
        using var fill = IconCanvas.Fill(s_ink);
        c.DrawPath(HeartPath(50, 52, 24), fill);
    }

    public static void Save(SKCanvas c)
    {
        using var stroke = IconCanvas.Stroke(s_ink, 7);
        c.DrawLine(50, 26, 50, 58, stroke);
        c.DrawLine(38, 47, 50, 59, stroke);
        c.DrawLine(62, 47, 50, 59, stroke);
        using var tray = new Sketch();
        // Left open on purpose of shape: closing this path would stroke a lid from (72, 58) back
        // to (28, 58), across the arrow's point.
        tray.MoveTo(28, 58);
        tray.LineTo(28, 73);
        tray.LineTo(72, 73);
        tray.LineTo(72, 58);
        c.DrawPath(tray, stroke);
    }

    /// <summary>Sharing: an arrow rising out of an open box.</summary>
    public static void Share(SKCanvas c)
    {
        using var stroke = IconCanvas.Stroke(s_ink, 7);
        c.DrawLine(50, 58, 50, 25, stroke);
        c.DrawLine(38, 36, 50, 24, stroke);
        c.DrawLine(62, 36, 50, 24, stroke);
        using var box = new Sketch();
        // The path starts at x = 40 and stops at x = 60 without closing, which leaves the gap in
        // the top edge that the arrow's shaft at x = 50 passes through.
        box.MoveTo(40, 45);
        box.LineTo(29, 45);
        box.LineTo(29, 75);
        box.LineTo(71, 75);
        box.LineTo(71, 45);
        box.LineTo(60, 45);
        c.DrawPath(box, stroke);
    }

    /// <summary>A clip: a frame of film with a play mark and a red record dot.</summary>
    public static void Clip(SKCanvas c)
    {
        using var fill = IconCanvas.Fill(s_ink);
        c.DrawRoundRect(new SKRect(22, 32, 78, 70), 7, 7, fill);
        using var holes = IconCanvas.Fill(new SKColor(199, 125, 255));
        // Gives five holes a row, at x = 28, 38, 48, 58 and 68; the last ends at 73, inside the
        // frame's right edge at 78. They are painted in colour, not cut out, so the button's
        // background does not show through them.
        for (var x = 28f; x < 74f; x += 10f)
        {
            c.DrawRoundRect(new SKRect(x, 35, x + 5, 39), 1.5f, 1.5f, holes);
            c.DrawRoundRect(new SKRect(x, 63, x + 5, 67), 1.5f, 1.5f, holes);
        }

        using var play = new Sketch();
        play.MoveTo(44, 43);
        play.LineTo(58, 51);
        play.LineTo(44, 59);
        play.Close();
        c.DrawPath(play, holes);
        using var record = IconCanvas.Fill(new SKColor(255, 84, 112));
        // Spans 64 to 80 across and 22 to 38 down, overlapping the frame's corner and the last
        // upper hole, so it is drawn after both. The white rim then goes over the dot's edge.
        c.DrawCircle(72, 30, 8, record);
        using var rim = IconCanvas.Stroke(s_ink, 3);
        c.DrawCircle(72, 30, 8, rim);
    }

    public static void House(SKCanvas c)
    {
        using var fill = IconCanvas.Fill(s_ink);
        using var path = new Sketch();
        path.MoveTo(50, 24);
        path.LineTo(76, 48);
        path.LineTo(69, 48);
        path.LineTo(69, 75);
        path.LineTo(31, 75);
        path.LineTo(31, 48);
        path.LineTo(24, 48);
        path.Close();
        c.DrawPath(path, fill);
        using var door = IconCanvas.Fill(new SKColor(214, 120, 220));
        c.DrawRoundRect(new SKRect(44, 58, 56, 75), 4, 4, door);
    }

    public static void FullScreen(SKCanvas c)
    {
        using var stroke = IconCanvas.Stroke(s_ink, 7);
        // Each entry is a corner and the direction from it towards the centre. For (28, 28, 1, 1)
        // the path runs (28, 41), (28, 28), (41, 28); keeping both arms in one path makes the
        // corner a line join instead of two separate line ends.
        foreach (var (x, y, dx, dy) in new[] { (28f, 28f, 1f, 1f), (72f, 28f, -1f, 1f), (28f, 72f, 1f, -1f), (72f, 72f, -1f, -1f) })
        {
            using var path = new Sketch();
            path.MoveTo(x, y + dy * 13);
            path.LineTo(x, y);
            path.LineTo(x + dx * 13, y);
            c.DrawPath(path, stroke);
        }
    }

    /// <summary>A curved arrow turning to the right; other directions rotate it.</summary>
    public static void RotateArrow(SKCanvas c, float degrees, bool mirrored = false)
    {
        c.Save();
        // Canvas transforms apply to the drawing in reverse order of these calls, so the arrow is
        // mirrored about x = 50 first and the result is then rotated. Swapping the calls would
        // make a mirrored arrow turn the opposite way for the same degrees.
        c.RotateDegrees(degrees, 50, 50);
        if (mirrored)
        {
            c.Scale(-1, 1, 50, 50);
        }

        using var stroke = IconCanvas.Stroke(s_ink, 7);
        using var arc = new Sketch();
        // The oval's centre is (50, 54) and its radius 24, and 200 + 136 = 336 is the angle where
        // it ends. ArrowHead gets these same numbers below, so changing the arc means changing
        // that call as well.
        arc.AddArc(new SKRect(26, 30, 74, 78), 200, 136);
        c.DrawPath(arc, stroke);
        ArrowHead(c, 50, 54, 24, 336, 10);
        c.Restore();
    }

    public static void Camera(SKCanvas c)
    {
        using var fill = IconCanvas.Fill(s_ink);
        c.DrawRoundRect(new SKRect(24, 36, 76, 72), 8, 8, fill);
        // Reaches 4 units into the body, which starts at y = 36, so the hump's rounded lower
        // corners are hidden and the two shapes read as one.
        c.DrawRoundRect(new SKRect(40, 29, 60, 40), 4, 4, fill);
        using var lens = IconCanvas.Fill(new SKColor(199, 125, 255));
        c.DrawCircle(50, 54, 11, lens);
        c.DrawCircle(50, 54, 6, fill);
    }

    public static void Album(SKCanvas c)
    {
        using var fill = IconCanvas.Fill(s_ink);
        c.DrawRoundRect(new SKRect(24, 28, 76, 72), 8, 8, fill);
        using var ink = IconCanvas.Fill(new SKColor(199, 125, 255));
        using var hills = new Sketch();
        hills.MoveTo(28, 68);
        hills.LineTo(44, 48);
        hills.LineTo(54, 60);
        hills.LineTo(62, 52);
        hills.LineTo(72, 68);
        hills.Close();
        c.DrawPath(hills, ink);
        c.DrawCircle(63, 39, 5, ink);
    }

    public static void Trash(SKCanvas c)
    {
        using var fill = IconCanvas.Fill(s_ink);
        c.DrawRoundRect(new SKRect(26, 30, 74, 37), 3, 3, fill);
        c.DrawRoundRect(new SKRect(42, 24, 58, 31), 3, 3, fill);
        using var body = new Sketch();
        body.MoveTo(31, 40);
        body.LineTo(69, 40);
        body.LineTo(65, 76);
        body.LineTo(35, 76);
        body.Close();
        c.DrawPath(body, fill);
        using var ink = IconCanvas.Stroke(new SKColor(214, 120, 220), 4);
        c.DrawLine(44, 48, 44, 68, ink);
        c.DrawLine(56, 48, 56, 68, ink);
    }

    public static void Moon(SKCanvas c)
    {
        using var moon = new Sketch();
        moon.AddCircle(48, 52, 23);
        using var bite = new Sketch();
        bite.AddCircle(60, 44, 19);
        // Subtracting the second circle really removes that area, so the background shows through
        // the bite. The bite's centre lies up and to the right of the moon's, which leaves the
        // crescent thickest at the lower left.
        using var crescent = moon.Path.Op(bite, SKPathOp.Difference);
        using var fill = IconCanvas.Fill(s_ink);
        c.DrawPath(crescent, fill);
        c.DrawPath(StarPath(68, 62, 8, 3, 4), fill);
    }

    public static void RefreshStars(SKCanvas c)
    {
        using var stroke = IconCanvas.Stroke(s_ink, 6);
        using var arc = new Sketch();
        // Starts at -60 and sweeps 300 degrees clockwise to 240, leaving a 60 degree gap at the
        // top. The arrow head below repeats that end angle, with radius 26 from the 52 unit wide
        // oval.
        arc.AddArc(new SKRect(24, 24, 76, 76), -60, 300);
        c.DrawPath(arc, stroke);
        ArrowHead(c, 50, 50, 26, 240, 9);
        using var fill = IconCanvas.Fill(s_ink);
        c.DrawPath(StarPath(50, 51, 13, 5.5f, 5), fill);
    }

    /// <summary>Back to the start: an almost closed circle arrow around a small slime drop.</summary>
    public static void Reset(SKCanvas c)
    {
        using var stroke = IconCanvas.Stroke(s_ink, 6);
        using var arc = new Sketch();
        // Ends at -80 + 310 = 230 degrees, the angle handed to ArrowHead; the two must change
        // together.
        arc.AddArc(new SKRect(24, 24, 76, 76), -80, 310);
        c.DrawPath(arc, stroke);
        ArrowHead(c, 50, 50, 26, 230, 9);
        using var fill = IconCanvas.Fill(s_ink);
        using var blob = new Sketch();
        blob.MoveTo(38, 60);
        blob.CubicTo(37, 48, 44, 42, 50, 42);
        blob.CubicTo(56, 42, 63, 48, 62, 60);
        blob.Close();
        c.DrawPath(blob, fill);
    }

    /// <summary>Healing: a plaster across the button, its pad dotted.</summary>
    public static void Heal(SKCanvas c)
    {
        c.Save();
        // A negative angle turns anticlockwise, raising the right end. The plaster, pad and dots
        // are all laid out level and tilt together; without the Restore at the end the caller's
        // later drawing would tilt too.
        c.RotateDegrees(-40, 50, 50);
        using var fill = IconCanvas.Fill(s_ink);
        c.DrawRoundRect(new SKRect(20, 38, 80, 62), 12, 12, fill);
        using var pad = IconCanvas.Fill(new SKColor(230, 160, 215));
        c.DrawRoundRect(new SKRect(40, 40, 60, 60), 4, 4, pad);
        using var dot = IconCanvas.Fill(s_ink);
        foreach (var (x, y) in new[] { (45f, 45f), (55f, 45f), (45f, 55f), (55f, 55f) })
        {
            c.DrawCircle(x, y, 1.8f, dot);
        }

        c.Restore();
    }

    public static void ColorWheel(SKCanvas c, bool pressed)
    {
        // The first and last colours are equal so that the sweep has no visible seam where it
        // meets itself at three o'clock. With no positions given, the six are spread evenly, 72
        // degrees apart.
        SKColor[] hues = [new(255, 90, 120), new(255, 200, 70), new(120, 220, 110), new(90, 180, 255), new(180, 110, 255), new(255, 90, 120)];
        using var wheel = new SKPaint { IsAntialias = true, Shader = SKShader.CreateSweepGradient(new SKPoint(50, 50), hues) };
        c.DrawCircle(50, 50, 25, wheel);
        using var white = IconCanvas.Fill(s_ink);
        if (pressed)
        {
            // A fingertip dent in the middle: the colour of pressed-in areas.
            c.DrawCircle(50, 50, 12, white);
            using var ring = IconCanvas.Stroke(new SKColor(214, 120, 220), 3);
            c.DrawCircle(50, 50, 7, ring);
        }
        else
        {
            using var rim = IconCanvas.Stroke(s_ink, 4);
            c.DrawCircle(50, 50, 25, rim);
        }
    }

    public static void Close(SKCanvas c)
    {
        using var stroke = IconCanvas.Stroke(s_ink, 8);
        c.DrawLine(34, 34, 66, 66, stroke);
        c.DrawLine(66, 34, 34, 66, stroke);
    }

    public static void Plus(SKCanvas c, SKColor color)
    {
        using var stroke = IconCanvas.Stroke(color, 9);
        c.DrawLine(50, 30, 50, 70, stroke);
        c.DrawLine(30, 50, 70, 50, stroke);
    }

    /// <summary>An arrow head at the end of a clockwise arc (degrees as the canvas measures them), pointing along the arc.</summary>
    private static void ArrowHead(SKCanvas c, float cx, float cy, float radius, float endDegrees, float size)
    {
        // Canvas y grows downwards, so rising angles run clockwise and (-sin, cos) is the
        // direction of travel: at 0 degrees it points straight down. The head's point lies 1.1
        // sizes beyond the arc's end and its base 0.3 behind, 2 sizes wide; size 10 gives 11
        // ahead, 3 behind and 20 across.
        var end = endDegrees * MathF.PI / 180f;
        var tip = new SKPoint(cx + radius * MathF.Cos(end), cy + radius * MathF.Sin(end));
        var along = new SKPoint(-MathF.Sin(end), MathF.Cos(end));
        var across = new SKPoint(-along.Y, along.X);
        using var fill = IconCanvas.Fill(s_ink);
        using var head = new Sketch();
        head.MoveTo(tip.X + along.X * size * 1.1f, tip.Y + along.Y * size * 1.1f);
        head.LineTo(tip.X + across.X * size - along.X * size * 0.3f, tip.Y + across.Y * size - along.Y * size * 0.3f);
        head.LineTo(tip.X - across.X * size - along.X * size * 0.3f, tip.Y - across.Y * size - along.Y * size * 0.3f);
        head.Close();
        c.DrawPath(head, fill);
    }

    /// <summary>
    /// Walks points * 2 corners, even ones at the outer radius and odd ones at the inner, starting
    /// straight up. With 4 points the step is 45 degrees: centre (44, 54) and radii 20 and 7 give
    /// (44, 34) first, then about (48.9, 49.1).
    /// </summary>
    public static Sketch StarPath(float cx, float cy, float outer, float inner, int points)
    {
        var path = new Sketch();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = -MathF.PI / 2 + i * MathF.PI / points;
            var x = cx + r * MathF.Cos(a);
            var y = cy + r * MathF.Sin(a);
            if (i == 0)
            {
                path.MoveTo(x, y);
            }
            else
            {
                path.LineTo(x, y);
            }
        }

        path.Close();
        return path;
    }

    /// <summary>
    /// The offsets are written for size 24 and scaled from there, so size is not the width: at 24
    /// the heart is about 39 wide. Centre (50, 52) then puts the lower tip at (50, 74) and the
    /// notch at (50, 42). The second curve mirrors the first about cx.
    /// </summary>
    public static Sketch HeartPath(float cx, float cy, float size)
    {
        var s = size / 24f;
        var path = new Sketch();
        path.MoveTo(cx, cy + 22 * s);
        path.CubicTo(cx - 30 * s, cy + 2 * s, cx - 22 * s, cy - 24 * s, cx, cy - 10 * s);
        path.CubicTo(cx + 22 * s, cy - 24 * s, cx + 30 * s, cy + 2 * s, cx, cy + 22 * s);
        path.Close();
        return path;
    }
}
