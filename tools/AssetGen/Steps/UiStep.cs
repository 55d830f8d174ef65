/*
 * Draws the interface pictures from vector shapes, saves each as a PNG and returns them all, tool
 * buttons first, in table order. ToolButtons and Others are tables that pair a file name with a
 * drawing action; Run opens a canvas for each entry, lets the action paint it and saves the
 * result. Buttons share the Bubble background, while most other icons pass a pictogram to Tile or
 * LockBadge, which paint the background first and call the pictogram last. Drawing uses a 100 x
 * 100 grid whatever the picture's size, except in Title, which works in pixels. Shapes are painted
 * back to front, so the order of draw calls matters.
 */
namespace SlimeToy.AssetGen;

using SkiaSharp;

/// <summary>
/// The user-interface pictures under "Images/UI/": round jelly tool buttons with white
/// pictograms, tile frames, lock overlays, the slime bowl, panels, buttons, the menu's
/// mode and tab icons, settings tiles and the title. One palette: pink to lilac, white ink.
/// </summary>
public static class UiStep
{
    public const int ButtonSize = 160;

    /// <summary>
    /// Top and bottom colours of the tool buttons, reused for accents elsewhere. The dark ink draws
    /// the eyes and smiles on white slimes.
    /// </summary>
    private static readonly SKColor s_pink = new(255, 140, 198);
    private static readonly SKColor s_lilac = new(190, 125, 255);
    private static readonly SKColor s_ink = new(120, 70, 150);

    public static IReadOnlyList<FloatImage> Run(AssetWriter writer, string fontsFolder)
    {
        var pictures = new List<FloatImage>();
        // Writes the picture and keeps a float version for the returned list. Both happen while
        // the caller's canvas is still open, because its using disposes the bitmap's owner at the
        // end of the loop pass.
        void Save(string name, SKBitmap bitmap)
        {
            writer.Png("Images/UI/" + name, bitmap);
            pictures.Add(FloatImage.FromBitmap(bitmap));
        }

        foreach (var (name, glyph) in ToolButtons())
        {
            using var canvas = new IconCanvas(ButtonSize, ButtonSize);
            Bubble(canvas.Canvas, s_pink, s_lilac);
            glyph(canvas.Canvas);
            Save(name, canvas.Bitmap);
        }

        // These entries bring their own background and size, so nothing is painted before the
        // action runs.
        foreach (var (name, draw, size) in Others(fontsFolder))
        {
            using var canvas = new IconCanvas(size.Width, size.Height);
            draw(canvas.Canvas);
            Save(name, canvas.Bitmap);
        }

        return pictures;
    }

    /// <summary>
    /// Glyphs that need more than a canvas are wrapped in lambdas. The four rotate buttons share
    /// one arrow, turned by 0, -90 or 90, with an extra flag for the left one; the two colour
    /// buttons differ only in the wheel's flag.
    /// </summary>
    private static IEnumerable<(string Name, Action<SKCanvas> Glyph)> ToolButtons() =>
    [
        ("MaterialButton", Glyphs.Drop),
        ("DecorationButton", Glyphs.Sparkle),
        ("MeshButton", Glyphs.Heart),
        ("SaveButton", Glyphs.Save),
        ("ShareButton", Glyphs.Share),
        ("ClipButton", Glyphs.Clip),
        ("MainMenu", Glyphs.House),
        ("FullScreen", Glyphs.FullScreen),
        ("RotateLeft", c => Glyphs.RotateArrow(c, 0, true)),
        ("RotateRight", c => Glyphs.RotateArrow(c, 0)),
        ("RotateUp", c => Glyphs.RotateArrow(c, -90)),
        ("RotateDown", c => Glyphs.RotateArrow(c, 90)),
        ("PhotoButton", Glyphs.Camera),
        ("Gallery", Glyphs.Album),
        ("Camera", Glyphs.Camera),
        ("DeleteButton", Glyphs.Trash),
        ("LightButton", Glyphs.Moon),
        ("RefreshGiftButton", Glyphs.RefreshStars),
        ("ForeColorButton", c => Glyphs.ColorWheel(c, false)),
        ("PressedColorButton", c => Glyphs.ColorWheel(c, true)),
        ("CloseButton", Glyphs.Close),
        ("RefreshButton", Glyphs.Reset),
        ("RegenerateButton", Glyphs.Heal),
    ];

    /// <summary>
    /// The size is in pixels while the actions draw on the grid, so a wide picture stretches its
    /// shapes: at 320 x 120 one unit is 3.2 pixels across but 1.2 down. Letter needs a text and the
    /// font folder besides the canvas, so its tiles wrap it in an inner lambda.
    /// </summary>
    private static IEnumerable<(string Name, Action<SKCanvas> Draw, SKSizeI Size)> Others(string fontsFolder)
    {
        var square = new SKSizeI(256, 256);
        var icon = new SKSizeI(ButtonSize, ButtonSize);
        return
        [
            ("selectedItem", c => Frame(c, s_pink, 7f, new SKColor(255, 140, 198, 40)), square),
            ("unselect", c => Frame(c, new SKColor(225, 215, 235), 3f, SKColors.Transparent), square),
            ("customSlime", CustomSlime, square),
            ("Bowl", c => Bowl(c, new SKColor(236, 226, 250), new SKColor(205, 185, 240)), square),
            ("AdLock", AdLock, square),
            ("TimeLock", TimeLock, square),
            ("XunBaoLock", TreasureLock, square),
            ("Panel", c => Panel(c, SKColors.White), new SKSizeI(256, 256)),
            ("Button", c => Pill(c, s_pink, s_lilac), new SKSizeI(320, 120)),
            ("ButtonSecondary", c => Pill(c, new SKColor(236, 230, 245), new SKColor(214, 204, 232)), new SKSizeI(320, 120)),
            ("ModeClassic", c => Tile(c, new SKColor(255, 184, 214), MiniSlime), icon),
            ("ModeCustom", c => Tile(c, new SKColor(214, 184, 255), Glyphs.Sparkle), icon),
            ("ModePhoto", c => Tile(c, new SKColor(160, 210, 255), Glyphs.Camera), icon),
            ("ModeXunBao", c => Tile(c, new SKColor(255, 214, 120), BigStar), icon),
            ("TabPlay", c => Tile(c, s_pink, MiniSlime), icon),
            ("TabSettings", c => Tile(c, s_lilac, Gear), icon),
            ("AboutUs", c => Tile(c, new SKColor(255, 184, 214), c2 => Letter(c2, "i", fontsFolder)), icon),
            ("PrivacyPolicy", c => Tile(c, new SKColor(170, 220, 190), Shield), icon),
            ("ContactUs", c => Tile(c, new SKColor(160, 210, 255), Envelope), icon),
            ("Tutorial", c => Tile(c, new SKColor(255, 204, 150), c2 => Letter(c2, "?", fontsFolder)), icon),
            ("Rating", c => Tile(c, new SKColor(255, 214, 120), FiveStars), icon),
            ("MoreApps", c => Tile(c, new SKColor(214, 184, 255), AppGrid), icon),
            ("DeskSlime", c => Tile(c, new SKColor(150, 220, 210), DeskSlime), icon),
            ("Title", c => Title(c, fontsFolder), new SKSizeI(800, 300)),
            ("HuntStar", HuntStar, icon),
            ("HuntStarSlot", HuntStarSlot, icon),
            ("StarSparkle", StarSparkle, square),
        ];
    }

    /// <summary>
    /// A disc of radius 43 leaves a margin of 7 units; its shadow sits 3 lower and shows as a dark
    /// lower edge. The gloss fades to nothing at 42, just before its oval ends at 44, so no rim
    /// shows across the disc.
    /// </summary>
    private static void Bubble(SKCanvas c, SKColor top, SKColor bottom)
    {
        using var shadow = IconCanvas.Shadow(3f, 70);
        c.DrawCircle(50, 53, 43, shadow);
        using var body = IconCanvas.Gradient(top, bottom, 8, 92);
        c.DrawCircle(50, 50, 43, body);
        using var gloss = IconCanvas.Gradient(new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 0), 10, 42);
        c.DrawOval(new SKRect(22, 11, 78, 44), gloss);
    }

    /// <summary>
    /// The outline is centred on a rectangle 4 units in from the edge. At the widest stroke used,
    /// 7, it reaches out to 0.5 and is not cut off. It is drawn after the fill, which would
    /// otherwise tint its inner half.
    /// </summary>
    private static void Frame(SKCanvas c, SKColor color, float width, SKColor fill)
    {
        using var back = IconCanvas.Fill(fill);
        c.DrawRoundRect(new SKRect(4, 4, 96, 96), 14, 14, back);
        using var stroke = IconCanvas.Stroke(color, width);
        c.DrawRoundRect(new SKRect(4, 4, 96, 96), 14, 14, stroke);
    }

    /// <summary>
    /// The body is closed by a straight line at height 58. The rim oval, spanning 53 to 63 and just
    /// as wide, is painted over that line and turns it into a round opening; the darker inner oval
    /// then gives it depth.
    /// </summary>
    private static void Bowl(SKCanvas c, SKColor top, SKColor bottom)
    {
        using var shadow = IconCanvas.Shadow(3f, 50);
        c.DrawOval(new SKRect(14, 84, 86, 96), shadow);
        using var path = new Sketch();
        path.MoveTo(8, 58);
        path.CubicTo(10, 84, 30, 92, 50, 92);
        path.CubicTo(70, 92, 90, 84, 92, 58);
        path.Close();
        using var body = IconCanvas.Gradient(top, bottom, 58, 92);
        c.DrawPath(path, body);
        using var rim = IconCanvas.Fill(new SKColor(250, 246, 255));
        c.DrawOval(new SKRect(8, 53, 92, 63), rim);
        using var inner = IconCanvas.Fill(new SKColor(220, 206, 245));
        c.DrawOval(new SKRect(13, 55, 87, 62), inner);
    }

    /// <summary>
    /// The blob is painted after the bowl, so it covers part of the rim and seems to rise out of
    /// it. The dashes, 6 units on and 5 off, mark it as a slime still to be made.
    /// </summary>
    private static void CustomSlime(SKCanvas c)
    {
        Bowl(c, new SKColor(236, 226, 250), new SKColor(205, 185, 240));
        using var blob = IconCanvas.Gradient(new SKColor(255, 255, 255, 230), new SKColor(240, 228, 255, 230), 18, 62);
        c.DrawOval(new SKRect(22, 24, 78, 64), blob);
        using var dash = IconCanvas.Stroke(s_pink, 2.5f);
        dash.PathEffect = SKPathEffect.CreateDash([6, 5], 0);
        c.DrawOval(new SKRect(22, 24, 78, 64), dash);
        c.Save();
        // The scale applies to the glyph first, then the shift: the plus shrinks about (50, 50)
        // and moves up 6, which puts its middle at 44, the centre of the blob (24 to 64).
        c.Translate(0, -6);
        c.Scale(0.7f, 0.7f, 50, 50);
        Glyphs.Plus(c, s_pink);
        c.Restore();
    }

    /// <summary>
    /// Darkens the tile with a veil shaped like Frame's rectangle, then draws a bubble and glyph at
    /// 56 percent. A point p lands at 22 + 0.56p across, so 50 stays at 50. Down, the centre is top
    /// + 28: 50 by default, or 40 for the clock's top of 12, which frees room beneath. The glyph
    /// runs inside the same transform and can use the full grid.
    /// </summary>
    private static void LockBadge(SKCanvas c, SKColor color, Action<SKCanvas> glyph, float top = 22f)
    {
        using var veil = IconCanvas.Fill(new SKColor(60, 30, 80, 90));
        c.DrawRoundRect(new SKRect(4, 4, 96, 96), 14, 14, veil);
        c.Save();
        c.Translate(22, top);
        c.Scale(0.56f);
        // The bottom colour is the top one darkened per channel. The factors are below 1, so the
        // casts stay within a byte; red 255 becomes 204.
        Bubble(c, color, new SKColor((byte)(color.Red * 0.8), (byte)(color.Green * 0.7), (byte)(color.Blue * 0.9)));
        glyph(c);
        c.Restore();
    }

    // A padlock in a pink bubble, and a small video badge (a play sign on red) at its corner:
    // watching a video opens it.
    private static void AdLock(SKCanvas c)
    {
        // LockBadge has restored the canvas when it returns, so the video badge below is placed in
        // coordinates of the whole tile, over the bubble's lower right.
        LockBadge(c, new SKColor(255, 120, 150), Padlock);
        using var shadow = IconCanvas.Shadow(1.5f, 80);
        c.DrawRoundRect(new SKRect(56, 62, 88, 86), 7, 7, shadow);
        using var badge = IconCanvas.Gradient(new SKColor(255, 86, 98), new SKColor(226, 44, 76), 60, 84);
        c.DrawRoundRect(new SKRect(56, 60, 88, 84), 7, 7, badge);
        using var rim = IconCanvas.Stroke(SKColors.White, 2f);
        c.DrawRoundRect(new SKRect(56, 60, 88, 84), 7, 7, rim);
        using var fill = IconCanvas.Fill(SKColors.White);
        using var play = new Sketch();
        // The triangle spans 66 to 78, centred on the badge's middle height of 72.
        play.MoveTo(67, 66);
        play.LineTo(79, 72);
        play.LineTo(67, 78);
        play.Close();
        c.DrawPath(play, fill);
    }

    // A clock in a blue bubble, high in the tile: the minutes left go below it.
    private static void TimeLock(SKCanvas c) => LockBadge(c, new SKColor(120, 180, 255), g =>
    {
        using var stroke = IconCanvas.Stroke(SKColors.White, 6);
        g.DrawCircle(50, 50, 22, stroke);
        // The hands are about 14 and 12.5 units long, so both end inside the clock ring, whose
        // inner edge is at 19.
        g.DrawLine(50, 50, 50, 36, stroke);
        g.DrawLine(50, 50, 61, 56, stroke);
    }, top: 12f);

    /// <summary>
    /// The keyhole is a disc and a slot that overlap between 58 and 61, so they read as one shape.
    /// It must follow PadlockShape, whose white body would cover it.
    /// </summary>
    private static void Padlock(SKCanvas g)
    {
        PadlockShape(g);
        using var hole = IconCanvas.Fill(new SKColor(226, 90, 130));
        g.DrawCircle(50, 57, 4, hole);
        g.DrawRect(new SKRect(48.5f, 58, 51.5f, 66), hole);
    }

    private static void TreasureLock(SKCanvas c) => LockBadge(c, new SKColor(255, 196, 70), g =>
    {
        PadlockShape(g);
        using var star = IconCanvas.Fill(new SKColor(255, 176, 40));
        // Centred at 60, the middle of the lock body (46 to 74), where the other lock has its
        // keyhole.
        g.DrawPath(Glyphs.StarPath(50, 60, 8, 3.5f, 5), star);
    });

    // The white body and shackle of a padlock.
    private static void PadlockShape(SKCanvas g)
    {
        using var fill = IconCanvas.Fill(SKColors.White);
        g.DrawRoundRect(new SKRect(32, 46, 68, 74), 5, 5, fill);
        using var shackle = IconCanvas.Stroke(SKColors.White, 6);
        using var arc = new Sketch();
        arc.AddArc(new SKRect(38, 28, 62, 54), 180, 180);
        g.DrawPath(arc, shackle);
    }

    /// <summary>
    /// The shadow rectangle reaches 2 units lower than the body and shows only along the bottom.
    /// The thin edge comes last, so the white body does not hide its inner half.
    /// </summary>
    private static void Panel(SKCanvas c, SKColor color)
    {
        using var shadow = IconCanvas.Shadow(2.5f, 50);
        c.DrawRoundRect(new SKRect(4, 6, 96, 97), 10, 10, shadow);
        using var body = IconCanvas.Fill(color);
        c.DrawRoundRect(new SKRect(3, 3, 97, 95), 10, 10, body);
        using var edge = IconCanvas.Stroke(new SKColor(240, 200, 230), 1.5f);
        c.DrawRoundRect(new SKRect(3, 3, 97, 95), 10, 10, edge);
    }

    private static void Pill(SKCanvas c, SKColor top, SKColor bottom)
    {
        // Drawn on the 100 x 100 grid stretched to the picture, so the ends stay round on a wide button.
        using var shadow = IconCanvas.Shadow(2f, 60);
        c.DrawRoundRect(new SKRect(3, 12, 97, 96), 14, 40, shadow);
        using var body = IconCanvas.Gradient(top, bottom, 4, 92);
        // The radii differ to undo the stretch: at 320 x 120 pixels, 14 across is 44.8 pixels and
        // 40 down is 48, nearly a circle. A button of other proportions would need other radii.
        c.DrawRoundRect(new SKRect(2, 4, 98, 90), 14, 40, body);
        using var gloss = IconCanvas.Gradient(new SKColor(255, 255, 255, 130), new SKColor(255, 255, 255, 0), 6, 44);
        c.DrawRoundRect(new SKRect(6, 8, 94, 44), 10, 20, gloss);
    }

    /// <summary>
    /// Paints the shadow, body and gloss, then the glyph on top, so the pictogram is not washed out
    /// by the gloss.
    /// </summary>
    private static void Tile(SKCanvas c, SKColor color, Action<SKCanvas> glyph)
    {
        using var shadow = IconCanvas.Shadow(3f, 60);
        c.DrawRoundRect(new SKRect(8, 11, 92, 95), 22, 22, shadow);
        // The lower colour darkens red and green and lifts blue a little, for a violet shade. Blue
        // is capped because 255 x 1.02 would not fit in a byte. Lilac (190, 125, 255) becomes
        // (161, 97, 255).
        using var body = IconCanvas.Gradient(color, new SKColor((byte)(color.Red * 0.85), (byte)(color.Green * 0.78), (byte)Math.Min(255, color.Blue * 1.02)), 8, 92);
        c.DrawRoundRect(new SKRect(8, 8, 92, 92), 22, 22, body);
        using var gloss = IconCanvas.Gradient(new SKColor(255, 255, 255, 120), new SKColor(255, 255, 255, 0), 10, 45);
        c.DrawRoundRect(new SKRect(14, 11, 86, 45), 16, 16, gloss);
        glyph(c);
    }

    private static void MiniSlime(SKCanvas c)
    {
        using var body = IconCanvas.Fill(SKColors.White);
        using var path = new Sketch();
        path.MoveTo(24, 70);
        path.CubicTo(22, 40, 38, 28, 50, 28);
        path.CubicTo(62, 28, 78, 40, 76, 70);
        path.CubicTo(66, 74, 34, 74, 24, 70);
        path.Close();
        c.DrawPath(path, body);
        using var eye = IconCanvas.Fill(s_ink);
        c.DrawCircle(42, 52, 4, eye);
        c.DrawCircle(58, 52, 4, eye);
        using var smile = IconCanvas.Stroke(s_ink, 3);
        using var arc = new Sketch();
        // Angles run clockwise from the right, as y points down, so 20 to 160 degrees is the lower
        // part of the oval: a smile.
        arc.AddArc(new SKRect(44, 54, 56, 64), 20, 140);
        c.DrawPath(arc, smile);
    }

    // A small window with a slime in it, on a stand: the slime for the desk.
    private static void DeskSlime(SKCanvas c)
    {
        // The frame's stroke is 5 wide, so its inner edge lies at 28.5 to 61.5 down. The slime,
        // from 37 to just under 60, fits in it without touching.
        using var frame = IconCanvas.Stroke(SKColors.White, 5);
        c.DrawRoundRect(new SKRect(24, 26, 76, 64), 8, 8, frame);
        c.DrawLine(50, 66, 50, 74, frame);
        c.DrawLine(38, 76, 62, 76, frame);
        using var body = IconCanvas.Fill(SKColors.White);
        using var path = new Sketch();
        path.MoveTo(36, 58);
        path.CubicTo(35, 44, 43, 37, 50, 37);
        path.CubicTo(57, 37, 65, 44, 64, 58);
        path.CubicTo(58, 60, 42, 60, 36, 58);
        path.Close();
        c.DrawPath(path, body);
        using var eye = IconCanvas.Fill(s_ink);
        c.DrawCircle(46, 49, 2.2f, eye);
        c.DrawCircle(54, 49, 2.2f, eye);
    }

    private static void BigStar(SKCanvas c)
    {
        using var fill = IconCanvas.Fill(SKColors.White);
        // A five-pointed star with a point up reaches 26 above its centre but only about 21 below,
        // so a centre at 53 makes it look centred in the tile.
        c.DrawPath(Glyphs.StarPath(50, 53, 26, 11, 5), fill);
    }

    // The treasure counter's found star: gold with a white rim, a gloss and a soft shadow.
    private static void HuntStar(SKCanvas c)
    {
        // One effect rounds the star's tips by 4 units in each of the three layers. It is declared
        // before the paints, so it is disposed after them.
        using var corner = SKPathEffect.CreateCorner(4f);
        using var shadow = IconCanvas.Shadow(3f, 80);
        shadow.PathEffect = corner;
        c.DrawPath(Glyphs.StarPath(50, 55, 44, 20, 5), shadow);
        using var rim = IconCanvas.Fill(SKColors.White);
        rim.PathEffect = corner;
        // The white star is 7 units larger than the gold one at the tips and 4 at the notches,
        // which leaves a rim all round once the gold is painted over it.
        c.DrawPath(Glyphs.StarPath(50, 52, 45, 21, 5), rim);
        using var body = IconCanvas.Gradient(new SKColor(255, 232, 120), new SKColor(255, 160, 40), 12, 88);
        body.PathEffect = corner;
        c.DrawPath(Glyphs.StarPath(50, 52, 38, 17, 5), body);
        using var gloss = IconCanvas.Gradient(new SKColor(255, 255, 255, 170), new SKColor(255, 255, 255, 0), 18, 50);
        c.DrawOval(new SKRect(36, 24, 64, 46), gloss);
    }

    // A slot still to fill: the same star, pale and hollow.
    private static void HuntStarSlot(SKCanvas c)
    {
        using var corner = SKPathEffect.CreateCorner(4f);
        using var body = IconCanvas.Fill(new SKColor(190, 125, 255, 46));
        body.PathEffect = corner;
        // Shares its centre (50, 52) with HuntStar's gold star, so the star does not jump when a
        // slot is filled.
        c.DrawPath(Glyphs.StarPath(50, 52, 42, 19, 5), body);
        using var edge = IconCanvas.Stroke(new SKColor(190, 125, 255, 150), 3.5f);
        edge.PathEffect = corner;
        c.DrawPath(Glyphs.StarPath(50, 52, 40, 18, 5), edge);
    }

    // Where a star comes out: a warm glow with a four-pointed flare.
    private static void StarSparkle(SKCanvas c)
    {
        // The four colours match the four stops: with a radius of 48 they fall at 0, about 8.6, 24
        // and 48. The last is fully transparent right at the circle's edge, so the glow ends
        // without a visible border.
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(
                new SKPoint(50, 50), 48,
                [new SKColor(255, 255, 255, 255), new SKColor(255, 236, 150, 200), new SKColor(255, 200, 90, 70), new SKColor(255, 190, 80, 0)],
                [0f, 0.18f, 0.5f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(50, 50, 48, glow);
        using var flare = IconCanvas.Fill(new SKColor(255, 255, 255, 235));
        c.DrawPath(Glyphs.StarPath(50, 50, 46, 5, 4), flare);
        using var small = IconCanvas.Fill(new SKColor(255, 250, 225, 170));
        c.Save();
        // An eighth of a turn puts the four small rays between the large ones. Restore then undoes
        // the rotation.
        c.RotateDegrees(45, 50, 50);
        c.DrawPath(Glyphs.StarPath(50, 50, 26, 4, 4), small);
        c.Restore();
    }

    private static void Gear(SKCanvas c)
    {
        using var fill = IconCanvas.Fill(SKColors.White);
        for (var i = 0; i < 8; i++)
        {
            c.Save();
            c.RotateDegrees(i * 45, 50, 50);
            // Each tooth reaches down to 36 while the disc's top is at 30, so they overlap by 6
            // and merge into one white shape.
            c.DrawRoundRect(new SKRect(44, 22, 56, 36), 3, 3, fill);
            c.Restore();
        }

        c.DrawCircle(50, 50, 20, fill);
        // The hole is painted, not cut out: it uses the lilac of the settings tile, so a new tile
        // colour has to be copied here.
        using var hole = IconCanvas.Fill(s_lilac);
        c.DrawCircle(50, 50, 8, hole);
    }

    private static void Shield(SKCanvas c)
    {
        using var fill = IconCanvas.Fill(SKColors.White);
        using var path = new Sketch();
        path.MoveTo(50, 24);
        path.LineTo(72, 32);
        path.CubicTo(72, 56, 64, 68, 50, 78);
        path.CubicTo(36, 68, 28, 56, 28, 32);
        path.Close();
        c.DrawPath(path, fill);
        // The tick is a stroke in a darker green than its tile, so it reads as an opening in the
        // white shield.
        using var tick = IconCanvas.Stroke(new SKColor(110, 190, 140), 5);
        using var check = new Sketch();
        check.MoveTo(40, 50);
        check.LineTo(48, 58);
        check.LineTo(61, 42);
        c.DrawPath(check, tick);
    }

    private static void Envelope(SKCanvas c)
    {
        using var fill = IconCanvas.Fill(SKColors.White);
        c.DrawRoundRect(new SKRect(24, 32, 76, 70), 6, 6, fill);
        using var line = IconCanvas.Stroke(new SKColor(120, 170, 230), 4);
        using var flap = new Sketch();
        flap.MoveTo(27, 36);
        flap.LineTo(50, 54);
        flap.LineTo(73, 36);
        c.DrawPath(flap, line);
    }

    private static void FiveStars(SKCanvas c)
    {
        using var fill = IconCanvas.Fill(SKColors.White);
        for (var i = 0; i < 5; i++)
        {
            // Centres are 12 apart, less than a star's width of up to 16, so alternate stars are
            // raised by 8 to keep neighbours apart: x 26, 38, 50, 62, 74 with y 54, 46, 54, 46,
            // 54.
            var x = 26 + i * 12;
            var y = i % 2 == 0 ? 54 : 46;
            c.DrawPath(Glyphs.StarPath(x, y, 8, 3.4f, 5), fill);
        }
    }

    private static void AppGrid(SKCanvas c)
    {
        using var fill = IconCanvas.Fill(SKColors.White);
        // Squares of 19 starting at 28 and 53 cover 28 to 72 with a gap of 6, centred on 50.
        foreach (var (x, y) in new[] { (28f, 28f), (53f, 28f), (28f, 53f), (53f, 53f) })
        {
            c.DrawRoundRect(new SKRect(x, y, x + 19, y + 19), 6, 6, fill);
        }
    }

    private static void Letter(SKCanvas c, string text, string fontsFolder)
    {
        using var typeface = Font(fontsFolder);
        using var font = new SKFont(typeface, 50) { Embolden = true, Subpixel = true };
        using var paint = IconCanvas.Fill(SKColors.White);
        // The y value is the text's baseline, not its middle: 67 lets the tall letter stand around
        // the tile's centre. The size of 50 is in grid units, 80 pixels on a 160 pixel icon.
        c.DrawText(text, 50, 67, SKTextAlign.Center, font, paint);
    }

    // The pictures must not depend on the machine's fonts: a missing font file is an error.
    private static SKTypeface Font(string fontsFolder)
    {
        var file = Path.Combine(fontsFolder, "DejaVuSans.ttf");
        // FromFile gives null for a file it cannot open, and this turns that into an exception
        // that stops the run. The caller owns the typeface and disposes it.
        return SKTypeface.FromFile(file) ?? throw new FileNotFoundException("font for the pictures not found", file);
    }

    private static void Title(SKCanvas c, string fontsFolder)
    {
        // Lettered in the picture's own pixels (800 x 300): a sticker with a white edge.
        c.Save();
        // Drops the grid scaling, which would stretch the letters by 8:3 on this wide picture.
        // From here to Restore each number is a pixel, including stroke widths, star sizes and
        // gradient ends.
        c.ResetMatrix();
        using var typeface = Font(fontsFolder);
        using var font = new SKFont(typeface, 136) { Embolden = true, Subpixel = true };
        const string text = "SlimeToy";
        using var shadow = IconCanvas.Shadow(10f, 120);
        // The shadow's baseline is 12 pixels below that of the letters.
        c.DrawText(text, 400, 206, SKTextAlign.Center, font, shadow);
        using var edge = IconCanvas.Stroke(SKColors.White, 22f);
        // A stroke of 22 lies half outside the outline, giving an 11 pixel white border. The fill
        // has to come after it to cover the inner half, at the same baseline of 194.
        c.DrawText(text, 400, 194, SKTextAlign.Center, font, edge);
        using var fill = IconCanvas.Gradient(new SKColor(255, 122, 184), new SKColor(162, 92, 255), 70, 210);
        c.DrawText(text, 400, 194, SKTextAlign.Center, font, fill);
        using var sparkle = IconCanvas.Fill(new SKColor(255, 214, 120));
        c.DrawPath(Glyphs.StarPath(78, 78, 30, 11, 4), sparkle);
        using var sparkle2 = IconCanvas.Fill(s_pink);
        c.DrawPath(Glyphs.StarPath(730, 236, 22, 8, 4), sparkle2);
        c.Restore();
    }
}
