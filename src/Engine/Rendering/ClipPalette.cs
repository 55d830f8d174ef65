namespace SlimeToy.Engine.Rendering;

/// <summary>
/// The colours of one clip: up to 255 chosen by median cut from pictures of it (a histogram of
/// their colours at 5 bits a channel, split box by box along its widest channel), index 255 left for
/// "unchanged" (transparent), and a table from every 5-bit colour to its nearest entry, so a
/// picture maps to indices at one lookup a pixel.
/// </summary>
public sealed class ClipPalette
{
    /// <summary>The index that means "as the frame before" (fully transparent).</summary>
    public const byte Transparent = 255;

    private const int Levels = 32;
    private readonly byte[] m_lookup;

    private ClipPalette(byte[] rgb, byte[] lookup)
    {
        Rgb = rgb;
        m_lookup = lookup;
    }

    /// <summary>The entries as red, green, blue bytes, in index order (at most 255 of them).</summary>
    public byte[] Rgb { get; }

    /// <summary>The palette of <paramref name="pictures"/> (RGBA bytes; every <paramref name="step"/>-th pixel counted).</summary>
    public static ClipPalette Build(IEnumerable<byte[]> pictures, int step = 2)
    {
        var histogram = new int[Levels * Levels * Levels];
        foreach (var picture in pictures)
        {
            for (var i = 0; i + 3 < picture.Length; i += 4 * step)
            {
                histogram[Bin(picture[i], picture[i + 1], picture[i + 2])]++;
            }
        }

        var rgb = MedianCut(histogram, 255);
        return new ClipPalette(rgb, Lookup(rgb));
    }

    /// <summary>The index of the entry nearest to a colour.</summary>
    public byte Map(byte r, byte g, byte b) => m_lookup[Bin(r, g, b)];

    private static int Bin(byte r, byte g, byte b) => ((r >> 3) << 10) | ((g >> 3) << 5) | (b >> 3);

    private static byte[] MedianCut(int[] histogram, int colors)
    {
        var present = new List<int>();
        for (var bin = 0; bin < histogram.Length; bin++)
        {
            if (histogram[bin] > 0)
            {
                present.Add(bin);
            }
        }

        if (present.Count == 0)
        {
            return [0, 0, 0];
        }

        var boxes = new List<Box> { Box.Of(present) };
        while (boxes.Count < colors)
        {
            // The box with the widest channel that still holds two colours is cut at its median.
            var widest = -1;
            for (var i = 0; i < boxes.Count; i++)
            {
                if (boxes[i].Bins.Count >= 2 && (widest < 0 || boxes[i].Range > boxes[widest].Range))
                {
                    widest = i;
                }
            }

            if (widest < 0 || boxes[widest].Range == 0)
            {
                break;
            }

            var box = boxes[widest];
            box.Bins.Sort((a, b) => Channel(a, box.Channel).CompareTo(Channel(b, box.Channel)));
            var total = box.Bins.Sum(bin => (long)histogram[bin]);
            var half = 0L;
            var cut = 1;
            for (; cut < box.Bins.Count - 1; cut++)
            {
                half += histogram[box.Bins[cut - 1]];
                if (half * 2 >= total)
                {
                    break;
                }
            }

            boxes[widest] = Box.Of(box.Bins[..cut]);
            boxes.Add(Box.Of(box.Bins[cut..]));
        }

        // Each entry: its box's colours averaged by how often they occur, at the middle of their bins.
        var rgb = new byte[boxes.Count * 3];
        for (var i = 0; i < boxes.Count; i++)
        {
            double weight = 0, r = 0, g = 0, b = 0;
            foreach (var bin in boxes[i].Bins)
            {
                var n = histogram[bin];
                weight += n;
                r += n * ((Channel(bin, 0) * 8) + 4);
                g += n * ((Channel(bin, 1) * 8) + 4);
                b += n * ((Channel(bin, 2) * 8) + 4);
            }

            rgb[i * 3] = (byte)Math.Clamp(Math.Round(r / weight), 0, 255);
            rgb[(i * 3) + 1] = (byte)Math.Clamp(Math.Round(g / weight), 0, 255);
            rgb[(i * 3) + 2] = (byte)Math.Clamp(Math.Round(b / weight), 0, 255);
        }

        return rgb;
    }

    private static int Channel(int bin, int channel) => (bin >> (10 - (channel * 5))) & 31;

    // Colours of the histogram in one box, with its widest channel and how wide that is.
    private sealed record Box(List<int> Bins, int Channel, int Range)
    {
        public static Box Of(List<int> bins)
        {
            var (channel, range) = (0, -1);
            for (var c = 0; c < 3; c++)
            {
                int low = Levels, high = -1;
                foreach (var bin in bins)
                {
                    var v = ClipPalette.Channel(bin, c);
                    low = Math.Min(low, v);
                    high = Math.Max(high, v);
                }

                if (high - low > range)
                {
                    (channel, range) = (c, high - low);
                }
            }

            return new Box(bins, channel, range);
        }
    }

    private static byte[] Lookup(byte[] rgb)
    {
        var count = rgb.Length / 3;
        var lookup = new byte[Levels * Levels * Levels];
        Parallel.For(0, Levels, r =>
        {
            for (var g = 0; g < Levels; g++)
            {
                for (var b = 0; b < Levels; b++)
                {
                    var (cr, cg, cb) = ((r * 8) + 4, (g * 8) + 4, (b * 8) + 4);
                    var best = 0;
                    var bestDistance = int.MaxValue;
                    for (var i = 0; i < count; i++)
                    {
                        var dr = rgb[i * 3] - cr;
                        var dg = rgb[(i * 3) + 1] - cg;
                        var db = rgb[(i * 3) + 2] - cb;
                        var distance = (2 * dr * dr) + (4 * dg * dg) + (db * db);
                        if (distance < bestDistance)
                        {
                            (best, bestDistance) = (i, distance);
                        }
                    }

                    lookup[(r << 10) | (g << 5) | b] = (byte)best;
                }
            }
        });
        return lookup;
    }
}
