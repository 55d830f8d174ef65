namespace SlimeToy.Engine.Rendering;

using System.Diagnostics;
using System.Threading.Channels;
using SlimeToy.Engine.Logging;

/// <summary>
/// Keeps the last seconds of the drawn scene as a clip, saved on request as an animated PNG.
///
/// Saving puts the clip into 255 colours of its own (<see cref="ClipPalette"/>), each frame only
/// where its colours differ from the frame before: an indexed animation is a quarter of the bytes a
/// pixel of RGBA, which is what keeps ten seconds of a dragged slime under
/// <see cref="ClipSettings.MaxFileBytes"/>; when it still does not fit, every second frame is kept,
/// then every third, down to half the least rate, and only then does the clip start later.
///
/// As a <see cref="ISceneFrameTap"/> it takes a small copy (<see cref="ClipSettings.Width"/> wide)
/// of at most <see cref="ClipSettings.FramesPerSecond"/> frames a second; the frame pays only for
/// that copy. A worker compresses each one: a whole key frame every
/// <see cref="ClipSettings.KeyFrameSeconds"/>, in between only the rectangle that changed, its
/// unchanged pixels transparent; a frame without change is not kept (the one before lasts longer).
/// Memory is bounded: the copies waiting (<see cref="ClipSettings.Buffers"/>, a frame is skipped
/// rather than waited for), the picture as last recorded, and the compressed frames, at most
/// <see cref="ClipSettings.MaxBytes"/> (a key frame comes early once the frames since the last are a
/// fifth of it) and no older than the clip's length plus one key interval.
/// Frames too large for that budget lower the rate, down to <see cref="ClipSettings.MinFramesPerSecond"/>.
/// </summary>
public sealed class ClipRecorder : ISceneFrameTap, IDisposable
{
    private static readonly Logger s_log = Log.For("Clip");

    // Frames decoded at once while a clip is saved.
    private const int DecodeBatch = 16;

    // A quarter of the cores compress a clip being saved, so the frames drawn meanwhile keep theirs.
    private static readonly ParallelOptions s_saveParallelism = new() { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 4) };

    // A 4 x 4 Bayer pattern scaled to about a step of the palette's 5-bit bins (-6 to +6).
    private static readonly int[] s_dither = [.. new[] { 0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5 }.Select(v => (int)Math.Round((v - 7.5) * 0.8))];

    private readonly ClipSettings m_settings;
    private readonly Func<double> m_clock;
    private readonly Channel<Copy> m_copies;
    private readonly System.Collections.Concurrent.ConcurrentBag<byte[]> m_free = [];
    private readonly List<ClipFrame> m_frames = [];
    private readonly object m_lock = new();
    private Thread? m_worker;
    private readonly CancellationTokenSource m_stop = new();
    private double m_lastTaken = double.NegativeInfinity;
    private double m_interval;
    private long m_bytes;
    private int m_skipped;
    private int m_waiting;
    private int m_taken;
    private long m_compressTicks;
    private int m_compressed;

    // The worker's own: the picture as the kept frames draw it, and when its last key frame was.
    private byte[]? m_canvas;
    private int m_canvasWidth;
    private int m_canvasHeight;
    private double m_lastKey = double.NegativeInfinity;
    private long m_groupBytes;

    /// <param name="clock">Seconds, for the frames' times; a stopwatch by default.</param>
    public ClipRecorder(ClipSettings? settings = null, Func<double>? clock = null)
    {
        m_settings = settings ?? new ClipSettings();
        m_clock = clock ?? (static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
        m_interval = 1.0 / m_settings.FramesPerSecond;
        m_copies = Channel.CreateUnbounded<Copy>(new UnboundedChannelOptions { SingleReader = true, SingleWriter = true });
        for (var i = 0; i < m_settings.Buffers; i++)
        {
            m_free.Add([]);
        }
    }

    /// <summary>The frames kept now, oldest first.</summary>
    public IReadOnlyList<ClipFrame> Frames
    {
        get
        {
            lock (m_lock)
            {
                return [.. m_frames];
            }
        }
    }

    /// <summary>Bytes of compressed frames kept now.</summary>
    public long Bytes => Interlocked.Read(ref m_bytes);

    /// <summary>The frame rate aimed at now (lower while frames are large).</summary>
    public double FramesPerSecond => 1.0 / Volatile.Read(ref m_interval);

    /// <summary>Copies taken so far.</summary>
    public int Taken => m_taken;

    /// <summary>The worker's time per copy compressed, on average, in milliseconds.</summary>
    public double CompressMillisecondsPerCopy =>
        Volatile.Read(ref m_compressed) == 0 ? 0 : Interlocked.Read(ref m_compressTicks) * 1000.0 / Stopwatch.Frequency / Volatile.Read(ref m_compressed);

    /// <summary>Frames not taken because the worker was still busy with the copies before.</summary>
    public int Skipped => Volatile.Read(ref m_skipped);

    public byte[]? BeginCopy(int windowWidth, int windowHeight, out int width, out int height)
    {
        width = height = 0;
        var now = m_clock();
        // A little early still counts, so a 60 Hz window gives every other frame for 30 a second.
        if (windowWidth <= 0 || windowHeight <= 0 || now - m_lastTaken < Volatile.Read(ref m_interval) * 0.8 || m_stop.IsCancellationRequested)
        {
            return null;
        }

        if (!m_free.TryTake(out var buffer))
        {
            Interlocked.Increment(ref m_skipped);
            return null;
        }

        (width, height) = CopySize(windowWidth, windowHeight, m_settings.Width);
        if (buffer.Length < width * height * 4)
        {
            buffer = new byte[width * height * 4];
        }

        m_lastTaken = now;
        m_taken++;
        return buffer;
    }

    public void EndCopy(byte[] buffer, int width, int height)
    {
        // Below the main thread: a copy waiting a little longer costs nothing, a late frame would.
        m_worker ??= StartThread(CompressAll, "Clip recorder");
        Interlocked.Increment(ref m_waiting);
        if (width <= 0 || height <= 0 || !m_copies.Writer.TryWrite(new Copy(buffer, width, height, m_lastTaken)))
        {
            m_free.Add(buffer);
            Interlocked.Decrement(ref m_waiting);
        }
    }

    /// <summary>Waits until every copy handed in is compressed (or dropped); false when that took longer than <paramref name="timeout"/>.</summary>
    public bool WaitCompressed(TimeSpan timeout) => SpinWait.SpinUntil(() => Volatile.Read(ref m_waiting) == 0, timeout);

    /// <summary>The copy's size for a window: at most <paramref name="maxWidth"/> wide, the window's shape, both even.</summary>
    public static (int Width, int Height) CopySize(int windowWidth, int windowHeight, int maxWidth)
    {
        var width = Math.Min(maxWidth, windowWidth) & ~1;
        var height = (int)Math.Round(windowHeight * (double)width / windowWidth) & ~1;
        return (Math.Max(2, width), Math.Max(2, height));
    }

    /// <summary>
    /// The last <see cref="ClipSettings.Seconds"/> up to <paramref name="end"/> (now by default) as
    /// an animated PNG, built off the calling thread; none when nothing was recorded. The first frame
    /// is the picture as it was at the clip's start; the last lasts until its end.
    /// </summary>
    public Task<byte[]?> SaveAsync(double? end = null)
    {
        var until = end ?? m_clock();
        var frames = Frames;
        var done = new TaskCompletionSource<byte[]?>(TaskCreationOptions.RunContinuationsAsynchronously);
        StartThread(
            () =>
            {
                try
                {
                    done.SetResult(Build(frames, until));
                }
                catch (Exception e) when (e is InvalidOperationException or ArgumentException or OutOfMemoryException)
                {
                    done.SetException(e);
                }
            },
            "Clip saver");
        return done.Task;
    }

    public void Dispose()
    {
        m_stop.Cancel();
        m_copies.Writer.TryComplete();
        if (m_worker != null && !m_worker.Join(TimeSpan.FromSeconds(5)))
        {
            s_log.Warning("The clip's worker did not stop within 5 s");
        }
    }

    // At the recorded rate if the file fits, else every second frame, every third ... down to the
    // least rate, and only then a later start, a second at a time.
    private byte[]? Build(IReadOnlyList<ClipFrame> frames, double end)
    {
        if (frames.Count == 0)
        {
            return null;
        }

        var started = Stopwatch.GetTimestamp();
        var start = end - m_settings.Seconds;
        var rate = RecordedRate(frames, start, end);

        // The kept frames' bytes foretell the file's (an indexed frame is about two fifths of its
        // six-bit RGBA one): a clip far over the limit starts at a step that should fit.
        var recorded = frames.Where(f => f.Time >= start && f.Time < end).Sum(f => (long)f.Data.Length);
        var step = (int)Math.Max(1, Math.Ceiling(recorded * 0.4 / m_settings.MaxFileBytes));
        while (true)
        {
            var file = BuildFrom(frames, start, end, step);
            if (file == null || file.Length <= m_settings.MaxFileBytes)
            {
                s_log.Debug(file == null
                    ? "No clip: its frames do not decode"
                    : $"Clip of {end - start:F1} s ({(step > 1 ? $"one frame in {step}" : "every frame")}) built in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms, {file.Length} bytes");
                return file;
            }

            var next = Math.Max(step + 1, (int)Math.Ceiling(step * (double)file.Length / m_settings.MaxFileBytes));
            if (rate / next >= m_settings.MinFramesPerSecond / 2.0)
            {
                step = next;
                continue;
            }

            start += 1;
            if (start >= end)
            {
                return null;
            }
        }
    }

    // Frames a second among the kept ones in the clip's time.
    private static double RecordedRate(IReadOnlyList<ClipFrame> frames, double start, double end)
    {
        var inside = frames.Count(f => f.Time >= start && f.Time < end);
        return inside / Math.Max(0.001, end - Math.Max(start, frames[0].Time));
    }

    // The clip from "start" to "end" in the palette of its own pictures, every "step"-th frame kept.
    private byte[]? BuildFrom(IReadOnlyList<ClipFrame> frames, double start, double end, int step)
    {
        // The frame shown at the start: the last one at or before it (else the oldest kept).
        var first = 0;
        for (var i = 0; i < frames.Count; i++)
        {
            if (frames[i].Time <= start)
            {
                first = i;
            }
        }

        var key = first;
        while (key > 0 && !frames[key].Key)
        {
            key--;
        }

        var (width, height) = (frames[key].Width, frames[key].Height);
        var last = first;
        while (last + 1 < frames.Count && frames[last + 1].Time < end && Fits(frames[last + 1], width, height))
        {
            last++;
        }

        var canvas = Reconstruct(frames, key, first);
        if (canvas == null)
        {
            return null;
        }

        var palette = ClipPalette.Build(Pictures(frames, canvas, first, last));
        // Each shown frame's rectangle and, once its batch is done, its compressed indices: what
        // the save holds beside the batch being decoded is about the file's own size.
        var shown = new List<(double From, int X, int Y, int Width, int Height)>();
        var data = new List<byte[]>();
        var previous = new byte[width * height];
        Index(canvas, width, palette, previous);
        shown.Add((Math.Max(start, frames[first].Time), 0, 0, width, height));
        data.Add((byte[])previous.Clone());
        var current = new byte[width * height];
        var compressed = 0;

        // The frames' pixels decoded a batch at a time side by side, then laid on the picture in
        // order; the batch's shown frames then compressed side by side.
        var parts = new byte[DecodeBatch][];
        var decoded = new bool[DecodeBatch];
        for (var j = 0; j < DecodeBatch; j++)
        {
            parts[j] = new byte[width * height * 4];
        }

        for (var batch = first + 1; batch <= last; batch += DecodeBatch)
        {
            var count = Math.Min(DecodeBatch, last - batch + 1);
            Parallel.For(0, count, s_saveParallelism, j => decoded[j] = PngImageData.DecompressInto(frames[batch + j].Data, frames[batch + j].Width, frames[batch + j].Height, parts[j]));
            for (var j = 0; j < count; j++)
            {
                var i = batch + j;
                var f = frames[i];
                if (!decoded[j])
                {
                    return null;
                }

                Lay(canvas, width, parts[j], f.X, f.Y, f.Width, f.Height);
                if ((i - first) % step != 0)
                {
                    continue;
                }

                Index(canvas, width, palette, current);
                if (Changed(previous, current, width, height) is { } changed)
                {
                    shown.Add((f.Time, changed.X, changed.Y, changed.Width, changed.Height));
                    data.Add(changed.Indices);
                    (previous, current) = (current, previous);
                }
            }

            compressed = Compress(shown, data, compressed);
        }

        Compress(shown, data, compressed);

        // Each frame lasts until the next one (the last until the end).
        var output = new List<AnimatedPngFrame>(shown.Count);
        for (var i = 0; i < shown.Count; i++)
        {
            var until = i + 1 < shown.Count ? shown[i + 1].From : Math.Max(end, shown[i].From + 0.001);
            var s = shown[i];
            output.Add(new AnimatedPngFrame(s.X, height - s.Y - s.Height, s.Width, s.Height, (int)Math.Round((until - s.From) * 1000), data[i], Over: i > 0));
        }

        return AnimatedPng.Write(width, height, output, palette);
    }

    // The shown frames from "from" on compressed in place, side by side; the count compressed now.
    private static int Compress(List<(double From, int X, int Y, int Width, int Height)> shown, List<byte[]> data, int from)
    {
        Parallel.For(from, shown.Count, s_saveParallelism, i => data[i] = IndexedPngData.Compress(data[i], shown[i].Width, shown[i].Height));
        return shown.Count;
    }

    // A frame of the clip's size, or a rectangle inside it (a window that changed size ends the clip there).
    private static bool Fits(ClipFrame frame, int width, int height) =>
        frame.Key ? frame.Width == width && frame.Height == height : frame.X + frame.Width <= width && frame.Y + frame.Height <= height;

    // What the palette is made from: the picture at the start and the whole frames after it.
    private static IEnumerable<byte[]> Pictures(IReadOnlyList<ClipFrame> frames, byte[] atStart, int first, int last)
    {
        yield return atStart;
        var picture = new byte[atStart.Length];
        for (var i = first + 1; i <= last; i++)
        {
            if (frames[i].Key && frames[i].Width * frames[i].Height * 4 == picture.Length && PngImageData.DecompressInto(frames[i].Data, frames[i].Width, frames[i].Height, picture))
            {
                yield return picture;
            }
        }
    }

    // Each pixel's nearest entry after a small ordered dither: a fixed pattern per place, so what
    // stands still keeps its indices from frame to frame, and gradients show no bands.
    private static void Index(byte[] canvas, int width, ClipPalette palette, byte[] indices)
    {
        for (var p = 0; p < indices.Length; p++)
        {
            var d = s_dither[((p / width) & 3) * 4 + (p % width & 3)];
            indices[p] = palette.Map(Dither(canvas[p * 4], d), Dither(canvas[(p * 4) + 1], d), Dither(canvas[(p * 4) + 2], d));
        }
    }

    private static byte Dither(byte value, int offset) => (byte)Math.Clamp(value + offset, 0, 255);

    // The rectangle of indices that differ, the others transparent there; none when nothing differs.
    private static (int X, int Y, int Width, int Height, byte[] Indices)? Changed(byte[] previous, byte[] current, int width, int height)
    {
        int x0 = width, y0 = height, x1 = -1, y1 = -1;
        for (var y = 0; y < height; y++)
        {
            var row = y * width;
            for (var x = 0; x < width; x++)
            {
                if (previous[row + x] != current[row + x])
                {
                    x0 = Math.Min(x0, x);
                    x1 = Math.Max(x1, x);
                    y0 = Math.Min(y0, y);
                    y1 = y;
                }
            }
        }

        if (x1 < 0)
        {
            return null;
        }

        var (w, h) = (x1 - x0 + 1, y1 - y0 + 1);
        var part = new byte[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var at = ((y0 + y) * width) + x0 + x;
                part[(y * w) + x] = previous[at] == current[at] ? ClipPalette.Transparent : current[at];
            }
        }

        return (x0, y0, w, h, part);
    }

    // The whole picture as frame "last" shows it, from the key frame "key" before it.
    private static byte[]? Reconstruct(IReadOnlyList<ClipFrame> frames, int key, int last)
    {
        var (width, height) = (frames[key].Width, frames[key].Height);
        var canvas = PngImageData.Decompress(frames[key].Data, width, height);
        var part = new byte[width * height * 4];
        for (var i = key + 1; i <= last && canvas != null; i++)
        {
            var f = frames[i];
            if (!PngImageData.DecompressInto(f.Data, f.Width, f.Height, part))
            {
                return null;
            }

            Lay(canvas, width, part, f.X, f.Y, f.Width, f.Height);
        }

        return canvas;
    }

    // Copies the opaque pixels of a rectangle over the canvas.
    private static void Lay(byte[] canvas, int canvasWidth, byte[] part, int x, int y, int width, int height)
    {
        for (var row = 0; row < height; row++)
        {
            for (var column = 0; column < width; column++)
            {
                var from = ((row * width) + column) * 4;
                if (part[from + 3] == 0)
                {
                    continue;
                }

                var to = (((y + row) * canvasWidth) + x + column) * 4;
                part.AsSpan(from, 4).CopyTo(canvas.AsSpan(to, 4));
            }
        }
    }

    // A thread below the main thread's priority that carries nothing of its starter's context (its
    // host among it), so a recorder left running never keeps a host alive.
    private static Thread StartThread(ThreadStart work, string name)
    {
        var thread = new Thread(work) { IsBackground = true, Name = name, Priority = ThreadPriority.BelowNormal };
        using (ExecutionContext.SuppressFlow())
        {
            thread.Start();
        }

        return thread;
    }

    private void CompressAll()
    {
        var reader = m_copies.Reader;
        while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            if (!reader.TryRead(out var copy))
            {
                continue;
            }

            try
            {
                var started = Stopwatch.GetTimestamp();
                if (!m_stop.IsCancellationRequested && Compress(copy) is { } frame)
                {
                    Keep(frame);
                }

                Interlocked.Add(ref m_compressTicks, Stopwatch.GetTimestamp() - started);
                Interlocked.Increment(ref m_compressed);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException)
            {
                s_log.Error($"A clip frame was not kept: {e.Message}");
            }
            finally
            {
                m_free.Add(copy.Pixels);
                Interlocked.Decrement(ref m_waiting);
            }
        }
    }

    private ClipFrame? Compress(Copy copy)
    {
        var (width, height) = (copy.Width, copy.Height);
        var pixels = copy.Pixels.AsSpan(0, width * height * 4);

        // Six bits a channel: the clip's palette keeps five, and the finest shades only cost bytes.
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] &= 0xFC;
            pixels[i + 1] &= 0xFC;
            pixels[i + 2] &= 0xFC;
            pixels[i + 3] = 255;
        }
        // A key frame also once the frames since the last one are a fifth of the budget, so the oldest
        // frames can always go a group at a time and the budget holds however much a frame changes.
        if (m_canvas == null || m_canvasWidth != width || m_canvasHeight != height || copy.Time - m_lastKey >= m_settings.KeyFrameSeconds
            || m_groupBytes >= m_settings.MaxBytes / 5)
        {
            if (m_canvas == null || m_canvas.Length != pixels.Length)
            {
                m_canvas = new byte[pixels.Length];
            }

            pixels.CopyTo(m_canvas);
            (m_canvasWidth, m_canvasHeight) = (width, height);

            m_lastKey = copy.Time;
            var key = new ClipFrame(copy.Time, 0, 0, width, height, true, PngImageData.Compress(m_canvas, width, height));
            m_groupBytes = key.Data.Length;
            return key;
        }

        if (!ChangedRectangle(pixels, m_canvas, width, height, m_settings.Tolerance, out var x0, out var y0, out var x1, out var y1))
        {
            return null;
        }

        var w = x1 - x0 + 1;
        var h = y1 - y0 + 1;

        // A pooled rectangle: only its compressed bytes are kept, a new one each frame was large garbage.
        var part = System.Buffers.ArrayPool<byte>.Shared.Rent(w * h * 4);
        try
        {
            return CompressPart(copy.Time, pixels, m_canvas, width, x0, y0, w, h, part);
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(part);
        }
    }

    // The changed pixels of the rectangle into "part" (the others transparent), laid on the canvas, compressed.
    private ClipFrame CompressPart(double time, Span<byte> pixels, byte[] canvas, int width, int x0, int y0, int w, int h, byte[] part)
    {
        part.AsSpan(0, w * h * 4).Clear();
        for (var row = 0; row < h; row++)
        {
            for (var column = 0; column < w; column++)
            {
                var at = ((((y0 + row) * width) + x0 + column) * 4);
                if (!Differs(pixels, canvas, at, m_settings.Tolerance))
                {
                    continue;
                }

                var to = ((row * w) + column) * 4;
                pixels.Slice(at, 3).CopyTo(part.AsSpan(to, 3));
                part[to + 3] = 255;
                pixels.Slice(at, 3).CopyTo(canvas.AsSpan(at, 3));
            }
        }

        var frame = new ClipFrame(time, x0, y0, w, h, false, PngImageData.Compress(part.AsSpan(0, w * h * 4), w, h));
        m_groupBytes += frame.Data.Length;
        return frame;
    }

    // The smallest rectangle holding every pixel that moved beyond the tolerance; false when none did.
    private static bool ChangedRectangle(ReadOnlySpan<byte> pixels, byte[] canvas, int width, int height, int tolerance, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = width;
        y0 = height;
        x1 = y1 = -1;
        for (var y = 0; y < height; y++)
        {
            var rowStart = y * width * 4;
            for (var x = 0; x < width; x++)
            {
                if (!Differs(pixels, canvas, rowStart + (x * 4), tolerance))
                {
                    continue;
                }

                x0 = Math.Min(x0, x);
                x1 = Math.Max(x1, x);
                y0 = Math.Min(y0, y);
                y1 = y;
            }
        }

        return x1 >= 0;
    }

    private static bool Differs(ReadOnlySpan<byte> pixels, byte[] canvas, int at, int tolerance) =>
        Math.Abs(pixels[at] - canvas[at]) > tolerance
        || Math.Abs(pixels[at + 1] - canvas[at + 1]) > tolerance
        || Math.Abs(pixels[at + 2] - canvas[at + 2]) > tolerance;

    // Kept under the lock; what is older than the clip needs, or beyond the budget, goes a key group at a time.
    private void Keep(ClipFrame frame)
    {
        lock (m_lock)
        {
            m_frames.Add(frame);
            m_bytes += frame.Data.Length;
            var horizon = frame.Time - m_settings.Seconds;
            while (SecondKey() is var next && next > 0 && (m_frames[next].Time <= horizon || m_bytes > m_settings.MaxBytes))
            {
                for (var i = 0; i < next; i++)
                {
                    m_bytes -= m_frames[i].Data.Length;
                }

                m_frames.RemoveRange(0, next);
            }

            if (frame.Key)
            {
                AdjustRate();
            }
        }
    }

    // The index of the second key frame kept (the start of the group after the oldest); 0 for none.
    private int SecondKey()
    {
        for (var i = 1; i < m_frames.Count; i++)
        {
            if (m_frames[i].Key)
            {
                return i;
            }
        }

        return 0;
    }

    // After each key frame: the bytes a second of the last group cost, against what the budget allows.
    private void AdjustRate()
    {
        var keys = m_frames.Select((f, i) => (f, i)).Where(p => p.f.Key).Select(p => p.i).ToList();
        if (keys.Count < 2)
        {
            return;
        }

        var from = keys[^2];
        var to = keys[^1];
        var seconds = m_frames[to].Time - m_frames[from].Time;
        if (seconds <= 0)
        {
            return;
        }

        long bytes = 0;
        for (var i = from; i < to; i++)
        {
            bytes += m_frames[i].Data.Length;
        }

        var perClip = bytes / seconds * (m_settings.Seconds + m_settings.KeyFrameSeconds);
        var interval = Volatile.Read(ref m_interval);
        var slowest = 1.0 / m_settings.MinFramesPerSecond;
        var fastest = 1.0 / m_settings.FramesPerSecond;
        var next = perClip > m_settings.MaxBytes ? Math.Min(slowest, interval * 1.5)
            : perClip < m_settings.MaxBytes / 2 ? Math.Max(fastest, interval / 1.25)
            : interval;
        if (next != interval)
        {
            Volatile.Write(ref m_interval, next);
            s_log.Debug($"Clip frames cost {perClip / 1e6:F1} MB a clip: {1 / next:F0} frames a second now");
        }
    }

    private readonly record struct Copy(byte[] Pixels, int Width, int Height, double Time);
}
