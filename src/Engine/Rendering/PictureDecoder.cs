namespace SlimeToy.Engine.Rendering;

using System.Buffers;
using System.Runtime.InteropServices;
using SkiaSharp;

/// <summary>
/// A picture file opened to decode only part of it: its upright size (EXIF orientation applied)
/// from the header, a decode scale chosen as <see cref="ImageCodec"/> chooses it, and then the
/// pixels of chosen upright columns and rows. The file is streamed (a JPEG or PNG row by row), so
/// memory holds the chosen pixels and a few rows, never the whole picture; formats without row
/// decoding are decoded whole into native memory that is freed at once. Refusals (not a picture,
/// too large, damaged, unsupported) come back as reasons, as from <see cref="ImageCodec.Decode(ReadOnlySpan{byte}, out string)"/>.
/// Not for use by two threads at once.
/// </summary>
public sealed class PictureDecoder : IDisposable
{
    // Rows decoded at a time: a few of a JPEG's 8- or 16-row blocks.
    private const int RowsAtOnce = 16;

    // Enough of the file's head to name a picture of a kind that is not read.
    private const int HeadBytes = 64 * 1024;

    private readonly SKCodec m_codec;
    private readonly byte[] m_head;
    private readonly SKEncodedOrigin m_origin;
    private int m_storedWidth;
    private int m_storedHeight;

    private PictureDecoder(SKCodec codec, byte[] head)
    {
        m_codec = codec;
        m_head = head;
        m_origin = codec.EncodedOrigin;
        m_storedWidth = codec.Info.Width;
        m_storedHeight = codec.Info.Height;
        FullWidth = Width;
        FullHeight = Height;
    }

    /// <summary>Upright width at full size.</summary>
    public int FullWidth { get; }

    /// <summary>Upright height at full size.</summary>
    public int FullHeight { get; }

    /// <summary>Upright width at the chosen decode scale.</summary>
    public int Width => OrientedRows.SwapsSides(m_origin) ? m_storedHeight : m_storedWidth;

    /// <summary>Upright height at the chosen decode scale.</summary>
    public int Height => OrientedRows.SwapsSides(m_origin) ? m_storedWidth : m_storedHeight;

    /// <summary>The picture file at <paramref name="path"/>, its header read; null with the reason when it is no usable picture.</summary>
    public static PictureDecoder? Open(string path, out string error)
    {
        byte[] head;
        try
        {
            using var file = File.OpenRead(path);
            head = new byte[(int)Math.Min(HeadBytes, file.Length)];
            file.ReadExactly(head);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = "the file cannot be read: " + e.Message;
            return null;
        }

        if (head.Length == 0)
        {
            error = "no data (0 bytes)";
            return null;
        }

        var codec = SKCodec.Create(path, out _);
        if (codec == null)
        {
            error = UnsupportedPictures.Describe(head) ?? $"not a readable image ({new FileInfo(path).Length} bytes)";
            return null;
        }

        var width = codec.Info.Width;
        var height = codec.Info.Height;
        if (width <= 0 || height <= 0 || width > ImageCodec.MaxDimension || height > ImageCodec.MaxDimension || (long)width * height > ImageCodec.MaxPixels)
        {
            codec.Dispose();
            error = $"image size {width} x {height} is over the limit ({ImageCodec.MaxDimension} per side, {ImageCodec.MaxPixels} pixels)";
            return null;
        }

        error = "";
        return new PictureDecoder(codec, head);
    }

    /// <summary>
    /// Decodes at the smallest scale the format decodes directly (JPEG: 1/2, 1/4, 1/8) at which the
    /// upright picture still covers <paramref name="coverWidth"/> x <paramref name="coverHeight"/>;
    /// 0 x 0 keeps the full size. The same choice as <see cref="ImageCodec.Decode(ReadOnlySpan{byte}, int, int, out string)"/>.
    /// </summary>
    public void CoverAtLeast(int coverWidth, int coverHeight)
    {
        var swaps = OrientedRows.SwapsSides(m_origin);
        (m_storedWidth, m_storedHeight) = ImageCodec.ScaledSize(m_codec, m_codec.Info.Width, m_codec.Info.Height, swaps ? coverHeight : coverWidth, swaps ? coverWidth : coverHeight);
    }

    /// <summary>
    /// The pixels of the upright <paramref name="columns"/> and <paramref name="rows"/> (ascending,
    /// each once; rows counted from the bottom) into <paramref name="destination"/>: RGBA, one row of
    /// the columns' pixels per listed row, in the listed order. False with the reason when the
    /// picture data is damaged or incomplete; then the destination holds nothing usable.
    /// </summary>
    public bool Decode(ReadOnlySpan<int> columns, ReadOnlySpan<int> rows, Span<byte> destination, out string error)
    {
        if (destination.Length < (long)columns.Length * rows.Length * 4)
        {
            throw new ArgumentException($"{destination.Length} bytes for {columns.Length} x {rows.Length} pixels", nameof(destination));
        }

        var gather = new Gather(this, columns, rows);
        var info = new SKImageInfo(m_storedWidth, m_storedHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        try
        {
            var done = m_codec.StartScanlineDecode(info) == SKCodecResult.Success && m_codec.ScanlineOrder == SKCodecScanlineOrder.TopDown
                ? DecodeByRows(info, gather, MemoryMarshal.Cast<byte, uint>(destination), out error)
                : DecodeWhole(info, gather, MemoryMarshal.Cast<byte, uint>(destination), out error);
            if (!done && UnsupportedPictures.Describe(m_head) is { } unsupported)
            {
                error = unsupported;
            }

            return done;
        }
        catch (OutOfMemoryException)
        {
            error = $"not enough memory to decode a {Width} x {Height} picture";
            return false;
        }
    }

    public void Dispose() => m_codec.Dispose();

    private bool DecodeByRows(SKImageInfo info, Gather gather, Span<uint> destination, out string error)
    {
        var rowBytes = info.Width * 4;
        var rows = ArrayPool<uint>.Shared.Rent(info.Width * RowsAtOnce);
        var handle = GCHandle.Alloc(rows, GCHandleType.Pinned);
        try
        {
            for (var y = 0; y < info.Height; y += RowsAtOnce)
            {
                var count = Math.Min(RowsAtOnce, info.Height - y);
                var decoded = m_codec.GetScanlines(handle.AddrOfPinnedObject(), count, rowBytes);
                if (decoded != count)
                {
                    error = $"image data is damaged or incomplete (rows {y + decoded} of {info.Height} read)";
                    return false;
                }

                for (var k = 0; k < count; k++)
                {
                    gather.Row(y + k, rows.AsSpan(k * info.Width, info.Width), destination);
                }
            }
        }
        finally
        {
            handle.Free();
            ArrayPool<uint>.Shared.Return(rows);
        }

        error = "";
        return true;
    }

    // Formats the codec cannot hand out row by row: the whole stored picture, briefly.
    private unsafe bool DecodeWhole(SKImageInfo info, Gather gather, Span<uint> destination, out string error)
    {
        var count = (nuint)info.Width * (nuint)info.Height;
        var stored = (uint*)NativeMemory.Alloc(count, sizeof(uint));
        try
        {
            var result = m_codec.GetPixels(info, (IntPtr)stored);
            if (result != SKCodecResult.Success)
            {
                error = $"image data is damaged or incomplete ({result})";
                return false;
            }

            for (var y = 0; y < info.Height; y++)
            {
                gather.Row(y, new ReadOnlySpan<uint>(stored + ((nuint)y * (nuint)info.Width), info.Width), destination);
            }
        }
        finally
        {
            NativeMemory.Free(stored);
        }

        error = "";
        return true;
    }

    // Where each stored row's chosen pixels go. A picture not turned by a quarter keeps its rows
    // as rows (counted from the bottom, flipped when the orientation flips it) and its columns
    // as columns (mirrored when it mirrors); a quarter turn makes each stored row an upright column.
    private readonly ref struct Gather
    {
        private readonly ReadOnlySpan<int> m_columns;
        private readonly ReadOnlySpan<int> m_rows;
        private readonly int[] m_rankOfLine;
        private readonly int m_storedWidth;
        private readonly int m_storedHeight;
        private readonly bool m_turned;
        private readonly bool m_flipped;
        private readonly bool m_mirrored;
        private readonly bool m_columnFromTop;
        private readonly bool m_rowFromLeft;

        public Gather(PictureDecoder picture, ReadOnlySpan<int> columns, ReadOnlySpan<int> rows)
        {
            var origin = picture.m_origin;
            m_columns = columns;
            m_rows = rows;
            m_storedWidth = picture.m_storedWidth;
            m_storedHeight = picture.m_storedHeight;
            m_turned = OrientedRows.SwapsSides(origin);
            m_flipped = origin is SKEncodedOrigin.BottomLeft or SKEncodedOrigin.BottomRight;
            m_mirrored = origin is SKEncodedOrigin.TopRight or SKEncodedOrigin.BottomRight;
            m_columnFromTop = origin is SKEncodedOrigin.LeftTop or SKEncodedOrigin.LeftBottom;
            m_rowFromLeft = origin is SKEncodedOrigin.LeftTop or SKEncodedOrigin.RightTop;

            // A stored row is an upright row, or an upright column when turned: its rank among the chosen ones.
            var chosen = m_turned ? columns : rows;
            var uprightLines = m_turned ? picture.Width : picture.Height;
            m_rankOfLine = new int[m_storedHeight];
            m_rankOfLine.AsSpan().Fill(-1);
            for (var rank = 0; rank < chosen.Length; rank++)
            {
                var line = chosen[rank];
                if ((uint)line >= (uint)uprightLines)
                {
                    throw new ArgumentOutOfRangeException(m_turned ? nameof(columns) : nameof(rows), $"{line} is outside 0 .. {uprightLines - 1}");
                }

                m_rankOfLine[StoredRowOf(line)] = rank;
            }

            var across = m_turned ? rows : columns;
            var uprightAcross = m_turned ? picture.Height : picture.Width;
            foreach (var line in across)
            {
                if ((uint)line >= (uint)uprightAcross)
                {
                    throw new ArgumentOutOfRangeException(m_turned ? nameof(rows) : nameof(columns), $"{line} is outside 0 .. {uprightAcross - 1}");
                }
            }
        }

        public void Row(int storedRow, ReadOnlySpan<uint> pixels, Span<uint> destination)
        {
            var rank = m_rankOfLine[storedRow];
            if (rank < 0)
            {
                return;
            }

            var width = m_columns.Length;
            if (!m_turned)
            {
                var target = destination.Slice(rank * width, width);
                for (var c = 0; c < width; c++)
                {
                    var x = m_columns[c];
                    target[c] = pixels[m_mirrored ? m_storedWidth - 1 - x : x];
                }

                return;
            }

            // Upright row y (from the bottom) is m_storedWidth - 1 - y from the top.
            for (var r = 0; r < m_rows.Length; r++)
            {
                var fromTop = m_storedWidth - 1 - m_rows[r];
                destination[(r * width) + rank] = pixels[m_rowFromLeft ? fromTop : m_storedWidth - 1 - fromTop];
            }
        }

        // The stored row that holds upright row (or, turned, upright column) `line`.
        private int StoredRowOf(int line)
        {
            if (m_turned)
            {
                return m_columnFromTop ? line : m_storedHeight - 1 - line;
            }

            var fromTop = m_storedHeight - 1 - line;
            return m_flipped ? m_storedHeight - 1 - fromTop : fromTop;
        }
    }
}
