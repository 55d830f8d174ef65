namespace SlimeToy.Platform;

/// <summary>
/// A picture fitted to the photo screen in one pass: what turning it a quarter clockwise when it
/// is wider than high, scaling it to cover the screen (bilinear, source pixel x at x / width, the
/// last one repeating) and cutting out the centred screen-sized window give, pixel for pixel, but
/// computed only for the screen's pixels. The plan says which upright columns and rows of the
/// picture those samples read (at most two per screen column and row), so a decoder can keep
/// only them; a thin strip or a huge picture therefore costs what the screen costs.
/// Pixels are RGBA bytes, bottom row first.
/// </summary>
public sealed class PhotoFit
{
    // Per screen column: the two picture columns either side of its sample and the weight between;
    // per screen row the same for picture rows. Picture coordinates are after the quarter turn.
    private readonly int[] m_x0;
    private readonly int[] m_x1;
    private readonly float[] m_fx;
    private readonly int[] m_y0;
    private readonly int[] m_y1;
    private readonly float[] m_fy;
    private readonly bool m_empty;

    /// <param name="width">Upright width of the picture (EXIF orientation applied).</param>
    /// <param name="height">Upright height.</param>
    /// <param name="turnToPortrait">Turn a picture wider than high (a photo already fitted once keeps the way up it was shown).</param>
    public PhotoFit(int width, int height, int screenWidth, int screenHeight, bool turnToPortrait = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(screenWidth, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(screenHeight, 1);
        Width = width;
        Height = height;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        Turned = turnToPortrait && width > height;
        var pictureWidth = Turned ? height : width;
        var pictureHeight = Turned ? width : height;
        var fit = FitToScreen(pictureWidth, pictureHeight, screenWidth, screenHeight);

        // The scaled picture's size, as the scale computes it; it is never made.
        var scaledWidth = Math.Max(0, (int)fit.ScaledWidth);
        var scaledHeight = Math.Max(0, (int)(fit.ScaledWidth / pictureWidth * pictureHeight));
        m_empty = scaledWidth == 0 || scaledHeight == 0;
        (m_x0, m_x1, m_fx) = Samples(screenWidth, fit.OffsetX, scaledWidth, pictureWidth);
        (m_y0, m_y1, m_fy) = Samples(screenHeight, fit.OffsetY, scaledHeight, pictureHeight);

        // Upright columns come from picture columns, or from picture rows when turned (picture
        // row y is upright column width - 1 - y); upright rows likewise.
        Columns = Turned ? Distinct(m_y0, m_y1, y => width - 1 - y) : Distinct(m_x0, m_x1, x => x);
        Rows = Turned ? Distinct(m_x0, m_x1, x => x) : Distinct(m_y0, m_y1, y => y);
    }

    /// <summary>Upright picture size the plan is for.</summary>
    public int Width { get; }

    public int Height { get; }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    /// <summary>Wider than high: turned to portrait before it is scaled.</summary>
    public bool Turned { get; }

    /// <summary>The upright columns the samples read, ascending.</summary>
    public int[] Columns { get; }

    /// <summary>The upright rows (from the bottom) the samples read, ascending.</summary>
    public int[] Rows { get; }

    /// <summary>Bytes of the fitted picture.</summary>
    public int FittedBytes => ScreenWidth * ScreenHeight * 4;

    /// <summary>
    /// The scale at which a w x h picture covers the screen, the width to scale it to, and the
    /// bottom-left corner of the centred screen-sized window of the scaled picture.
    /// </summary>
    public static (float Scale, float ScaledWidth, int OffsetX, int OffsetY) FitToScreen(int w, int h, int screenWidth, int screenHeight)
    {
        var k = MathF.Max((float)screenWidth / w, (float)screenHeight / h);
        var offsetX = (int)MathF.Floor((k * w * 0.5f) - (screenWidth * 0.5f));
        var offsetY = (int)MathF.Floor((k * h * 0.5f) - (screenHeight * 0.5f));
        return (k, k * w, offsetX, offsetY);
    }

    /// <summary>
    /// The fitted picture from the pixels of <see cref="Columns"/> x <see cref="Rows"/> only (one row
    /// of the columns' pixels per listed row, as <c>PictureDecoder.Decode</c> gives them).
    /// </summary>
    public void FromSelection(ReadOnlySpan<byte> selection, Span<byte> fitted)
    {
        var columnRank = Ranks(Columns, Width);
        var rowRank = Ranks(Rows, Height);
        var across = Columns.Length;
        Fill(selection, fitted, x => columnRank[x], y => rowRank[y] * across);
    }

    /// <summary>The fitted picture from the whole upright picture.</summary>
    public void FromPicture(ReadOnlySpan<byte> upright, Span<byte> fitted)
    {
        var width = Width;
        Fill(upright, fitted, x => x, y => y * width);
    }

    // Each screen pixel blends four picture pixels; their places are a column part plus a row
    // part, worked out once per screen column and once per screen row.
    private unsafe void Fill(ReadOnlySpan<byte> source, Span<byte> fitted, Func<int, int> columnAt, Func<int, int> rowAt)
    {
        if (fitted.Length < FittedBytes)
        {
            throw new ArgumentException($"{fitted.Length} bytes for {ScreenWidth} x {ScreenHeight}", nameof(fitted));
        }

        var output = fitted[..FittedBytes];
        if (m_empty)
        {
            output.Clear();
            return;
        }

        var width = Width;
        var j0 = new int[ScreenWidth];
        var j1 = new int[ScreenWidth];
        for (var j = 0; j < ScreenWidth; j++)
        {
            j0[j] = Turned ? rowAt(m_x0[j]) : columnAt(m_x0[j]);
            j1[j] = Turned ? rowAt(m_x1[j]) : columnAt(m_x1[j]);
        }

        var i0 = new int[ScreenHeight];
        var i1 = new int[ScreenHeight];
        for (var i = 0; i < ScreenHeight; i++)
        {
            i0[i] = Turned ? columnAt(width - 1 - m_y0[i]) : rowAt(m_y0[i]);
            i1[i] = Turned ? columnAt(width - 1 - m_y1[i]) : rowAt(m_y1[i]);
        }

        var fx = m_fx;
        var fy = m_fy;
        var screenWidth = ScreenWidth;
        var lut = PixelRows.ByteToFloat;
        fixed (byte* from = source)
        fixed (byte* to = output)
        {
            var s = (nint)from;
            var t = (nint)to;
            PixelRows.ForRows(ScreenHeight, (long)ScreenWidth * ScreenHeight, i =>
            {
                var src = (byte*)s;
                var row = (byte*)t + ((long)i * screenWidth * 4);
                var bottom0 = i0[i];
                var top0 = i1[i];
                var wy = fy[i];
                for (var j = 0; j < screenWidth; j++)
                {
                    var p00 = src + ((long)(j0[j] + bottom0) * 4);
                    var p10 = src + ((long)(j1[j] + bottom0) * 4);
                    var p01 = src + ((long)(j0[j] + top0) * 4);
                    var p11 = src + ((long)(j1[j] + top0) * 4);
                    var wx = fx[j];
                    for (var c = 0; c < 4; c++)
                    {
                        // Along x on both rows, then along y, in floats, rounded to a byte.
                        var a = lut[p00[c]];
                        var b = lut[p10[c]];
                        var d = lut[p01[c]];
                        var e = lut[p11[c]];
                        var bottom = a + ((b - a) * wx);
                        var top = d + ((e - d) * wx);
                        row[(j * 4) + c] = PixelRows.ToByte(bottom + ((top - bottom) * wy));
                    }
                }
            });
        }
    }

    // Screen line n takes scaled line clamp(offset + n) (the cut-out), which samples the picture
    // at clamp(offset + n) / scaledSize (the scale).
    private static (int[] Low, int[] High, float[] Weight) Samples(int screenSize, int offset, int scaledSize, int pictureSize)
    {
        var low = new int[screenSize];
        var high = new int[screenSize];
        var weight = new float[screenSize];
        if (scaledSize == 0)
        {
            return (low, high, weight);
        }

        for (var n = 0; n < screenSize; n++)
        {
            var scaled = Math.Clamp(offset + n, 0, scaledSize - 1);
            var position = (float)scaled / scaledSize * pictureSize;
            var floor = (int)MathF.Floor(position);
            weight[n] = position - floor;
            low[n] = Math.Clamp(floor, 0, pictureSize - 1);
            high[n] = Math.Clamp(floor + 1, 0, pictureSize - 1);
        }

        return (low, high, weight);
    }

    private static int[] Distinct(int[] a, int[] b, Func<int, int> map)
    {
        var set = new SortedSet<int>();
        foreach (var v in a)
        {
            set.Add(map(v));
        }

        foreach (var v in b)
        {
            set.Add(map(v));
        }

        return [.. set];
    }

    private static int[] Ranks(int[] lines, int size)
    {
        var rank = new int[size];
        for (var r = 0; r < lines.Length; r++)
        {
            rank[lines[r]] = r;
        }

        return rank;
    }
}
