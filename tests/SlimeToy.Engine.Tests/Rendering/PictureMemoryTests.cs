namespace SlimeToy.Engine.Tests.Rendering;

using System.Diagnostics;
using System.Globalization;
using SkiaSharp;
using SlimeToy.Engine.Rendering;

/// <summary>
/// The largest picture the decoder takes, 50 megapixels (200 MB of pixels), decoded into a
/// texture by a child process whose managed heap is capped: it fits beside one picture's worth
/// of memory, and a cap below that refuses it instead of failing the process.
/// </summary>
public sealed class PictureMemoryTests(PictureMemoryTests.LargePictures pictures) : IClassFixture<PictureMemoryTests.LargePictures>
{
    private const long Megabyte = 1024 * 1024;

    // Picture (with the size it must cover, if any), heap cap in MB, what the probe answers.
    public static TheoryData<string, int, string> Cases => new()
    {
        { "jpeg", 256, "ok 7072 7070" },
        { "jpeg turned a quarter", 256, "ok 7070 7072" },
        { "png", 256, "ok 7072 7070" },
        { "jpeg@1080x2340", 96, "ok 3536 3535" },
        { "jpeg", 160, "refused not enough memory to decode a 7072 x 7070 picture" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_largest_picture_costs_one_picture_of_memory_and_too_little_memory_refuses_it(string picture, int heapMegabytes, string answer)
    {
        var lines = RunProbe(heapMegabytes, pictures.File(picture), pictures.File("small"));

        Assert.Equal([answer, "ok 64 48"], lines[..2]);
        Assert.Equal($"heap-limit {heapMegabytes * Megabyte}", lines[2]);
        // Whatever the cap, the process as a whole (runtime, native decoder) holds less than two pictures.
        var peak = long.Parse(lines[3]["peak-rss ".Length..], CultureInfo.InvariantCulture);
        Assert.InRange(peak, 1, (2 * 200 * Megabyte) - 1);
    }

    private static string[] RunProbe(int heapMegabytes, params string[] arguments)
    {
        var start = new ProcessStartInfo(StoreProbeProcess.DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SlimeToy.PictureProbe.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DOTNET_GCHeapHardLimit"] = (heapMegabytes * Megabyte).ToString("X", CultureInfo.InvariantCulture);
        using var probe = Process.Start(start)!;
        var stderr = probe.StandardError.ReadToEndAsync();
        var lines = probe.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(probe.WaitForExit(TimeSpan.FromMinutes(2)), "the probe did not finish");
        Assert.True(probe.ExitCode == 0, $"the probe failed ({probe.ExitCode}): {stderr.Result}");
        return lines;
    }

    /// <summary>The pictures, made once: 7072 x 7070 as JPEG (also with EXIF orientation 6) and PNG, and a small JPEG.</summary>
    public sealed class LargePictures : IDisposable
    {
        private readonly string m_folder = Directory.CreateTempSubdirectory("slimetoy-large-pictures-").FullName;

        public LargePictures()
        {
            const int width = 7072;
            const int height = 7070;
            Assert.True((long)width * height <= ImageCodec.MaxPixels);
            using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            using (var paint = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, height), [SKColors.HotPink, SKColors.MediumPurple, SKColors.Gold], SKShaderTileMode.Clamp) })
            {
                canvas.DrawRect(0, 0, width, height, paint);
            }

            using var pixels = bitmap.PeekPixels();
            var jpeg = Encoded(pixels.Encode(new SKJpegEncoderOptions(90, SKJpegEncoderDownsample.Downsample420, SKJpegEncoderAlphaOption.Ignore)));
            System.IO.File.WriteAllBytes(File("jpeg"), jpeg);
            System.IO.File.WriteAllBytes(File("jpeg turned a quarter"), TestPictures.WithExifOrientation(jpeg, 6));
            System.IO.File.WriteAllBytes(File("png"), Encoded(pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.NoFilters, 1))));
            System.IO.File.WriteAllBytes(File("small"), TestPictures.Jpeg(64, 48, (x, y) => new SKColor((byte)x, (byte)y, 200)));
        }

        /// <summary>The path of a picture by name; "name@WxH" asks the probe to cover W x H only.</summary>
        public string File(string name)
        {
            var at = name.IndexOf('@', StringComparison.Ordinal);
            return at < 0 ? Path.Combine(m_folder, name) : Path.Combine(m_folder, name[..at]) + name[at..];
        }

        public void Dispose() => Directory.Delete(m_folder, recursive: true);

        private static byte[] Encoded(SKData? data)
        {
            Assert.NotNull(data);
            using (data)
            {
                return data.ToArray();
            }
        }
    }
}
