namespace SlimeToy.Engine.Rendering;

using System.Buffers.Binary;

/// <summary>
/// Writes an animated PNG (APNG): the header, the animation's frame count ("acTL", looping for
/// good), then each frame's control chunk ("fcTL": rectangle, delay, how it is laid on) with its
/// data, the first as the ordinary picture data ("IDAT") that viewers without animation show, the
/// others as numbered frame data ("fdAT"). Browsers and image viewers play it.
/// </summary>
public static class AnimatedPng
{
    private const byte DisposeNone = 0;
    private const byte BlendSource = 0;
    private const byte BlendOver = 1;

    /// <summary>
    /// The file of <paramref name="frames"/> on a <paramref name="width"/> x <paramref name="height"/>
    /// canvas. The first frame covers the whole canvas and replaces it; the others lie inside it.
    /// Frames are 8-bit RGBA (<see cref="PngImageData"/>), or with <paramref name="palette"/> 8-bit
    /// indices into it (<see cref="IndexedPngData"/>), its index 255 transparent.
    /// </summary>
    public static byte[] Write(int width, int height, IReadOnlyList<AnimatedPngFrame> frames, ClipPalette? palette = null)
    {
        if (frames.Count == 0)
        {
            throw new ArgumentException("an animation needs a frame", nameof(frames));
        }

        var first = frames[0];
        if (first.X != 0 || first.Y != 0 || first.Width != width || first.Height != height)
        {
            throw new ArgumentException("the first frame covers the whole canvas", nameof(frames));
        }

        using var output = new MemoryStream(frames.Sum(f => f.Data.Length + 64) + 128);
        output.Write(PngChunks.Signature);
        var header = PngImageData.Header(width, height);
        if (palette != null)
        {
            header[9] = 3;
        }

        PngChunks.Write(output, "IHDR", header);
        if (palette != null)
        {
            // Every entry opaque but the last index, which is "as the frame before".
            var entries = new byte[256 * 3];
            palette.Rgb.CopyTo(entries, 0);
            PngChunks.Write(output, "PLTE", entries);
            var alpha = new byte[256];
            Array.Fill(alpha, (byte)255);
            alpha[ClipPalette.Transparent] = 0;
            PngChunks.Write(output, "tRNS", alpha);
        }

        Span<byte> control = stackalloc byte[8];
        BinaryPrimitives.WriteUInt32BigEndian(control, (uint)frames.Count);
        BinaryPrimitives.WriteUInt32BigEndian(control[4..], 0);
        PngChunks.Write(output, "acTL", control);

        uint sequence = 0;
        foreach (var frame in frames)
        {
            if (frame.X < 0 || frame.Y < 0 || frame.Width <= 0 || frame.Height <= 0 || frame.X + frame.Width > width || frame.Y + frame.Height > height)
            {
                throw new ArgumentException($"a frame of {frame.Width} x {frame.Height} at {frame.X}, {frame.Y} is not inside the canvas", nameof(frames));
            }

            PngChunks.Write(output, "fcTL", FrameControl(sequence++, frame));
            if (ReferenceEquals(frame, first))
            {
                PngChunks.Write(output, "IDAT", frame.Data);
                continue;
            }

            var data = new byte[4 + frame.Data.Length];
            BinaryPrimitives.WriteUInt32BigEndian(data, sequence++);
            frame.Data.CopyTo(data, 4);
            PngChunks.Write(output, "fdAT", data);
        }

        PngChunks.Write(output, "IEND", []);
        return output.ToArray();
    }

    // Sequence, size, offset, the delay in milliseconds (numerator over 1000), disposal, blending.
    private static byte[] FrameControl(uint sequence, AnimatedPngFrame frame)
    {
        var data = new byte[26];
        BinaryPrimitives.WriteUInt32BigEndian(data, sequence);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(4), (uint)frame.Width);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(8), (uint)frame.Height);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(12), (uint)frame.X);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(16), (uint)frame.Y);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(20), (ushort)Math.Clamp(frame.DelayMilliseconds, 1, ushort.MaxValue));
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(22), 1000);
        data[24] = DisposeNone;
        data[25] = frame.Over ? BlendOver : BlendSource;
        return data;
    }
}
