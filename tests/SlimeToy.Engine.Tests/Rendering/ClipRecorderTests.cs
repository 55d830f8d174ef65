/*
 * Records drawn pictures into the clip recorder under a clock the tests set by hand, then checks
 * the frames it holds or the animated PNG it saves. A test moves m_now forward and calls Frame,
 * which asks the recorder for a buffer, draws into it, hands it back and waits for the worker to
 * compress it. That wait keeps the results independent of machine speed. Saved files go through
 * Apng, a small reader that replays the frames onto a canvas and checks the file's structure on
 * the way. Pixels are four bytes each, with the bottom row first.
 */
namespace SlimeToy.Engine.Tests.Rendering;

using System.Buffers.Binary;
using SlimeToy.Engine.Rendering;

/// <summary>The clip recorder on a clock of the test's: what it keeps, how much, and the animated PNG it writes.</summary>
public sealed class ClipRecorderTests
{
    /// <summary>
    /// A window of 540 by 960 gives a copy of 360 by 640, a factor of two thirds; the rectangles
    /// and coordinates expected below are in the copy's pixels.
    /// </summary>
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;
    /// <summary>
    /// Time in seconds, read by the recorder through the lambda in New. It must be set before Frame
    /// is called, since the recorder decides by it whether a copy is due.
    /// </summary>
    private double m_now;

    // A picture of the copy's size: a soft background and a square at (x, y), a noise field when asked.
    private static void Draw(byte[] buffer, int width, int height, int x, int y, int noiseSeed = -1)
    {
        // The same seed gives the same noise, so a test that needs each picture to differ passes
        // the frame number as the seed.
        var random = noiseSeed >= 0 ? new Random(noiseSeed) : null;
        for (var row = 0; row < height; row++)
        {
            for (var column = 0; column < width; column++)
            {
                var i = ((row * width) + column) * 4;
                var inSquare = column >= x && column < x + 40 && row >= y && row < y + 40;
                // The background repeats every 40 rows and 50 columns and stays at 190 or above in
                // red and blue, while the square is dark in red, so a moved square differs clearly
                // from what it uncovers.
                buffer[i] = random != null ? (byte)random.Next(256) : inSquare ? (byte)30 : (byte)(200 + (row % 40));
                buffer[i + 1] = random != null ? (byte)random.Next(256) : inSquare ? (byte)90 : (byte)180;
                buffer[i + 2] = random != null ? (byte)random.Next(256) : inSquare ? (byte)220 : (byte)(190 + (column % 50));
                buffer[i + 3] = 255;
            }
        }
    }

    // One window frame at the test's time: the copy drawn when the recorder wants it; true when it did.
    private bool Frame(ClipRecorder recorder, Action<byte[], int, int> draw)
    {
        // Null means that no copy is wanted at this time, and then EndCopy must not be called.
        var buffer = recorder.BeginCopy(WindowWidth, WindowHeight, out var width, out var height);
        if (buffer == null)
        {
            return false;
        }

        draw(buffer, width, height);
        recorder.EndCopy(buffer, width, height);
        // Without the wait the asserts could run before the worker has stored the frame.
        Assert.True(recorder.WaitCompressed(TimeSpan.FromSeconds(30)), "the worker made no progress in 30 s");
        return true;
    }

    private ClipRecorder New(ClipSettings? settings = null) => new(settings, () => m_now);

    [Fact]
    public void A_copy_is_360_wide_in_the_window_s_shape_and_taken_at_most_30_times_a_second()
    {
        using var recorder = New();
        var taken = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            // The clock runs at 60 frames a second against a limit of 30, so every other frame is
            // taken: 60 of 120.
            m_now = frame / 60.0;
            taken += Frame(recorder, (b, w, h) => Draw(b, w, h, frame, 100)) ? 1 : 0;
        }

        Assert.Equal(60, taken);
        Assert.Equal((360, 640), ClipRecorder.CopySize(WindowWidth, WindowHeight, 360));
        // 720 * 360 / 1280 is 202.5, and the copy gets 202 rows. The 200 pixel window below is
        // already narrower than 360 and is not enlarged.
        Assert.Equal((360, 202), ClipRecorder.CopySize(1280, 720, 360));
        Assert.Equal((200, 200), ClipRecorder.CopySize(200, 200, 360));
    }

    [Fact]
    public void A_frame_without_change_is_not_kept_and_one_with_a_change_keeps_only_its_rectangle()
    {
        using var recorder = New();
        for (var frame = 0; frame < 6; frame++)
        {
            m_now = frame / 30.0;
            // The square stands at x = 10 for three frames and at 60 for the next three, so only
            // frames 0 and 3 bring something new.
            Frame(recorder, (b, w, h) => Draw(b, w, h, frame < 3 ? 10 : 60, 100));
        }

        var frames = recorder.Frames;
        Assert.Equal(2, frames.Count);
        Assert.True(frames[0].Key);
        Assert.False(frames[1].Key);
        // The rectangle has to cover both the place the square left and the one it reached:
        // columns 10 to 49 and 60 to 99 together make x = 10 and width 90, over rows 100 to 139.
        Assert.Equal((10, 100, 90, 40), (frames[1].X, frames[1].Y, frames[1].Width, frames[1].Height));
    }

    [Fact]
    public async Task The_file_shows_the_last_seconds_with_each_frame_lasting_until_the_next()
    {
        using var recorder = New(new ClipSettings { Seconds = 2 });
        var times = new List<double>();
        for (var frame = 0; frame < 150; frame++)
        {
            // 25 frames a second, below the recorder's limit, so frames are 40 ms apart. The last
            // one is drawn at 149 * 0.04 = 5.96.
            m_now = frame * 0.04;
            if (Frame(recorder, (b, w, h) => Draw(b, w, h, frame % 300, 100)))
            {
                times.Add(m_now);
            }
        }

        // The clip ends after the last frame, at 6.5, and so begins at 4.5, between the frames at
        // 4.48 and 4.52.
        var file = (await recorder.SaveAsync(end: 6.5))!;

        var clip = Apng.Read(file);
        Assert.Equal((360, 640), (clip.Width, clip.Height));
        Assert.Equal(2000, clip.Delays.Sum());
        var shown = times.Where(t => t > 4.5).ToList();
        // One more than the frames drawn after 4.5, because the picture from 4.48 is still showing
        // when the clip begins and needs a frame of its own. That one lasts 20 ms, until 4.52.
        Assert.Equal(shown.Count + 1, clip.Delays.Count);
        Assert.Equal((int)Math.Round((shown[0] - 4.5) * 1000), clip.Delays[0]);
        Assert.All(clip.Delays.Skip(1).SkipLast(1), d => Assert.Equal(40, d));
        // The last picture stays up until the end: 6.5 - 5.96 is 540 ms. The sum is 20 + 36 * 40 +
        // 540 = 2000.
        Assert.Equal(540, clip.Delays[^1]);
        Assert.Equal(clip.Delays.Count, clip.FrameCount);
    }

    [Fact]
    public async Task The_frames_put_together_give_the_last_picture_and_the_first_is_the_picture_at_the_start()
    {
        using var recorder = New(new ClipSettings { Seconds = 1.5 });
        byte[]? atStart = null;
        byte[]? last = null;
        for (var frame = 0; frame < 100; frame++)
        {
            m_now = frame / 30.0;
            Frame(recorder, (b, w, h) =>
            {
                Draw(b, w, h, (frame * 3) % 300, 50 + frame);
                // A range on an array makes a copy, which is needed because the buffer goes back
                // to the recorder after drawing. The length is given since the buffer may be
                // larger than the picture.
                last = b[..(w * h * 4)];
                // The clip runs from 1.81 to 3.31. Frame 54 is drawn at 1.8 and frame 55 at 1.833,
                // so 54 is the picture on show when it begins.
                if (frame == 54)
                {
                    atStart = last;
                }
            });
        }

        var clip = Apng.Read((await recorder.SaveAsync(end: 99 / 30.0 + 0.01))!);

        // In the clip's own 255 colours: every channel within a few steps of the picture recorded.
        Assert.InRange(MaxDifference(atStart!, clip.Canvases[0]), 0, 12);
        Assert.InRange(MaxDifference(last!, clip.Canvases[^1]), 0, 12);
        // Guards the two checks above: the first and last canvas must really be different
        // pictures.
        Assert.True(MaxDifference(clip.Canvases[0], clip.Canvases[^1]) > 100, "the square did not move");
    }

    [Fact]
    public async Task Frames_that_change_everywhere_stay_within_the_byte_budget_and_lower_the_rate()
    {
        // A small budget, so that noise over the whole picture soon reaches it.
        var settings = new ClipSettings { MaxBytes = 3_000_000 };
        using var recorder = New(settings);
        for (var frame = 0; frame < 900; frame++)
        {
            m_now = frame / 60.0;
            Frame(recorder, (b, w, h) => Draw(b, w, h, 0, 0, noiseSeed: frame));
            // Checked after every frame, because a budget exceeded for a moment and trimmed later
            // would not show at the end.
            Assert.True(recorder.Bytes <= settings.MaxBytes, $"{recorder.Bytes} bytes kept after frame {frame}");
        }

        var frames = recorder.Frames;
        Assert.True(recorder.Bytes <= settings.MaxBytes, $"{recorder.Bytes} bytes kept");
        // The oldest frame may be older than the clip's length by one key frame interval at most,
        // as playback has to begin from a key frame.
        Assert.True(frames[0].Time >= m_now - settings.Seconds - settings.KeyFrameSeconds);
        Assert.True(recorder.FramesPerSecond < settings.FramesPerSecond, $"still {recorder.FramesPerSecond} frames a second");
        Assert.True(recorder.FramesPerSecond >= settings.MinFramesPerSecond);
        var file = (await recorder.SaveAsync())!;
        Assert.True(file.Length <= settings.MaxFileBytes);
    }

    [Fact]
    public async Task A_clip_too_large_for_its_file_keeps_every_second_or_third_frame_over_the_same_seconds()
    {
        // Noise everywhere: a second of it at 25 frames is about 5.8 MB of indexed pixels.
        var settings = new ClipSettings { Seconds = 1, MaxFileBytes = 4_000_000 };
        using var recorder = New(settings);
        for (var frame = 0; frame < 50; frame++)
        {
            // 50 frames at 25 a second, the last at 1.96. The clip saved below covers 1.0 to 2.0,
            // and 360 * 640 bytes times 25 is well over the 4,000,000 allowed.
            m_now = frame * 0.04;
            Frame(recorder, (b, w, h) => Draw(b, w, h, 0, 0, noiseSeed: frame));
        }

        var file = (await recorder.SaveAsync(end: 2.0))!;

        var clip = Apng.Read(file);
        Assert.True(file.Length <= settings.MaxFileBytes, $"{file.Length} bytes");
        Assert.Equal(1000, clip.Delays.Sum());
        // A delay of 80 ms means every second frame was kept, 120 ms every third. The second delay
        // is used because the first and last are cut off by the clip's ends.
        var step = clip.Delays[1] / 40;
        Assert.InRange(step, 2, 3);
        Assert.All(clip.Delays.Skip(1).SkipLast(1), d => Assert.Equal(step * 40, d));
        // With a step of 2 this allows 12 to 14 frames, with 3 it allows 8 to 10; the two extra
        // leave room for the partly shown frames at the ends.
        Assert.InRange(clip.FrameCount, 25 / step, (25 / step) + 2);
    }

    [Fact]
    public void The_oldest_frames_go_once_the_clip_no_longer_needs_them()
    {
        using var recorder = New(new ClipSettings { Seconds = 3 });
        for (var frame = 0; frame < 30 * 12; frame++)
        {
            m_now = frame / 30.0;
            Frame(recorder, (b, w, h) => Draw(b, w, h, frame % 300, 100));
        }

        var frames = recorder.Frames;
        Assert.True(frames[0].Key);
        // The oldest frame must reach back the full 3 seconds and at most one second more, here
        // from about 7.97 to 8.97 on the clock. The 0.001 absorbs rounding.
        Assert.InRange(frames[0].Time, m_now - 4 - 0.001, m_now - 3);
    }

    [Fact]
    public void The_worker_keeps_nothing_of_the_context_that_started_it()
    {
        // What the starter's context held (a host, in the app) is let go although the worker runs on.
        using var recorder = New();
        // The value is created in a method of its own so that no local here keeps it alive through
        // the collection.
        var held = StartWithContextValue(recorder);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes what the finalizers of the first have released.
        GC.Collect();

        Assert.False(held.IsAlive);
    }

    /// <summary>
    /// Inlined into the test, the locals could live on in its stack frame and the value would look
    /// held when the worker had let it go.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference StartWithContextValue(ClipRecorder recorder)
    {
        var local = new AsyncLocal<object?>();
        var value = new byte[1024];
        // An AsyncLocal value belongs to the execution context, which a newly started thread or
        // task normally inherits. It is set before Frame so that a worker started there could pick
        // it up.
        local.Value = value;
        m_now = 1;
        Frame(recorder, (b, w, h) => Draw(b, w, h, 0, 0));
        // Clears the value from this side, so that only a context captured earlier can still hold
        // it.
        local.Value = null;
        return new WeakReference(value);
    }

    [Fact]
    public async Task Nothing_recorded_is_no_clip()
    {
        using var recorder = New();

        Assert.Null(await recorder.SaveAsync());
    }

    private static byte[] Inflate(byte[] data)
    {
        // PNG image data is a zlib stream, with header and checksum, so a plain deflate reader
        // would not do.
        using var input = new System.IO.Compression.ZLibStream(new MemoryStream(data), System.IO.Compression.CompressionMode.Decompress);
        using var output = new MemoryStream();
        input.CopyTo(output);
        return output.ToArray();
    }

    // The largest difference of a red, green or blue channel between two pictures.
    private static int MaxDifference(byte[] a, byte[] b)
    {
        var most = 0;
        for (var i = 0; i < a.Length; i++)
        {
            // Every fourth byte is alpha and is skipped. The loop runs over the length of a, so b
            // must be at least as long.
            if ((i & 3) != 3)
            {
                most = Math.Max(most, Math.Abs(a[i] - b[i]));
            }
        }

        return most;
    }

    // An animated PNG read back: its size, the frames' delays in milliseconds and the canvas after each.
    private sealed record Apng(int Width, int Height, int FrameCount, List<int> Delays, List<byte[]> Canvases)
    {
        /// <summary>
        /// Walks the chunks in file order and keeps the palette and the current frame's rectangle
        /// between them, so an fcTL has to come before the pixels it describes.
        /// </summary>
        public static Apng Read(byte[] file)
        {
            var chunks = new List<PngChunk>();
            Assert.True(PngChunks.TryRead(file, chunks, 100_000, int.MaxValue, out var error), error);
            var (width, height) = PngChunks.HeaderSize(file, chunks[0]);
            var actl = chunks.Single(c => c.Type == "acTL").Data(file);
            var clip = new Apng((int)width, (int)height, (int)BinaryPrimitives.ReadUInt32BigEndian(actl), [], []);
            var canvas = new byte[width * height * 4];
            // The fcTL and fdAT chunks share this one counter, which must rise by one without a
            // gap across both kinds.
            uint sequence = 0;
            int fx = 0, fy = 0, fw = 0, fh = 0;
            var palette = Array.Empty<byte>();
            // Byte 25 is the colour type in the PNG header, after the 8 byte signature, 8 bytes of
            // chunk length and type, two 4 byte sizes and the bit depth. 3 means palette indices.
            Assert.Equal(3, file[25]);
            foreach (var chunk in chunks)
            {
                var data = chunk.Data(file);
                if (chunk.Type == "fcTL")
                {
                    Assert.Equal(sequence++, BinaryPrimitives.ReadUInt32BigEndian(data));
                    (fw, fh, fx, fy) = ((int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]), (int)BinaryPrimitives.ReadUInt32BigEndian(data[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(data[12..]), (int)BinaryPrimitives.ReadUInt32BigEndian(data[16..]));
                    // The delay is a fraction, and with 1000 below the line the number above it is
                    // already milliseconds.
                    Assert.Equal(1000, BinaryPrimitives.ReadUInt16BigEndian(data[22..]));
                    clip.Delays.Add(BinaryPrimitives.ReadUInt16BigEndian(data[20..]));
                }
                else if (chunk.Type == "PLTE")
                {
                    palette = data.ToArray();
                }
                else if (chunk.Type is "IDAT" or "fdAT")
                {
                    if (chunk.Type == "fdAT")
                    {
                        // An fdAT starts with a sequence number that an IDAT does not have; it
                        // must be cut off before the data is inflated.
                        Assert.Equal(sequence++, BinaryPrimitives.ReadUInt32BigEndian(data));
                        data = data[4..];
                    }

                    // Each data chunk is inflated and counted as a whole frame, so this reader
                    // accepts no frame spread over several chunks.
                    var rows = Inflate(data.ToArray());
                    // A row is one filter byte followed by one index per pixel. The filter must be
                    // 0, as the reader does not undo any other.
                    Assert.Equal((fw + 1) * fh, rows.Length);
                    for (var row = 0; row < fh; row++)
                    {
                        Assert.Equal(0, rows[row * (fw + 1)]);
                        for (var column = 0; column < fw; column++)
                        {
                            var index = rows[(row * (fw + 1)) + 1 + column];
                            // Index 255 marks a pixel that has not changed, so the canvas keeps
                            // what earlier frames put there.
                            if (index == 255)
                            {
                                continue;
                            }

                            // Rows count from the top, the pixels here from the bottom.
                            var to = ((((int)height - 1 - (fy + row)) * (int)width) + fx + column) * 4;
                            canvas[to] = palette[index * 3];
                            canvas[to + 1] = palette[(index * 3) + 1];
                            canvas[to + 2] = palette[(index * 3) + 2];
                            canvas[to + 3] = 255;
                        }
                    }

                    // The canvas is drawn over by the next frame, so each step is stored as a
                    // copy.
                    clip.Canvases.Add((byte[])canvas.Clone());
                }
            }

            return clip;
        }
    }
}
