namespace SlimeToy.Bench;

using BenchmarkDotNet.Attributes;
using SlimeToy.Engine.Backend;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Platform;
using SlimeToy.Shell;

/// <summary>
/// The photo paths in a hidden window (run under a display, for example
/// xvfb-run -a dotnet run -c Release --project bench/SlimeToy.Bench -- --filter '*PhotoBench*'):
/// a 4000 x 3000 JPEG from its file to the slime's texture on a 1080 x 1920 screen (the worker's
/// share, the main thread's share, both), the half-and-half blend at that size, and a thumbnail
/// from capture to file.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 15)]
public class PhotoBench
{
    private const int ScreenWidth = 1080;
    private const int ScreenHeight = 1920;
    private RaylibWindow m_window = null!;
    private RaylibBackend m_backend = null!;
    private EngineHost m_host = null!;
    private string m_folder = "";
    private string m_photo = "";
    private Texture2D m_red = null!;
    private Texture2D m_blue = null!;
    private RenderTexture m_screen = null!;
    private ImageCodec.Image m_fitted = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SilenceConsole();
        m_window = RaylibWindow.Open(PlayScreenFrameBench.Options(540, 960));
        m_host = new EngineHost(Path.Combine(AppContext.BaseDirectory, "assets"));
        m_host.MakeCurrent();
        m_backend = RaylibBackend.Attach(m_host, audio: false);
        m_folder = Directory.CreateTempSubdirectory("slimetoy-photobench-").FullName;
        m_photo = Path.Combine(m_folder, "photo.jpg");
        File.WriteAllBytes(m_photo, PhotoLike(4000, 3000));
        m_red = Filled(new Color(1, 0, 0));
        m_blue = Filled(new Color(0, 0, 1));
        m_fitted = PhotoFileLoader.LoadFitted(m_photo, Options, out _)!;
        m_screen = new RenderTexture(ScreenWidth, ScreenHeight);
        Graphics.Blit(m_red, m_screen);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_screen.Destroy();
        m_backend.Dispose();
        m_window.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    private static ImageLoadOptions Options => new(CoverWidth: ScreenWidth, CoverHeight: ScreenHeight);

    /// <summary>The whole way: read, decode at the scale the screen needs keeping only the rows and columns the fit reads, turn, scale and crop in one pass, one upload.</summary>
    [Benchmark]
    public int JpegFileToSlime() => Upload(PhotoFileLoader.LoadFitted(m_photo, Options, out _)!);

    /// <summary>The worker's share: from the file to the fitted pixels (no GPU).</summary>
    [Benchmark]
    public int JpegFileToFittedPixels() => PhotoFileLoader.LoadFitted(m_photo, Options, out _)!.Width;

    /// <summary>The main thread's share: the fitted pixels become the photo texture (which takes the buffer over), uploaded once.</summary>
    [Benchmark]
    public int FittedPixelsUploaded() => Upload(m_fitted);

    private int Upload(ImageCodec.Image fitted)
    {
        var texture = Texture2D.FromImage(fitted, "photo", TextureFormat.RGBA32, false, out _)!;
        Graphics.Device.Upload(texture);
        m_backend.Device.Finish();
        texture.Destroy();
        return texture.Width;
    }

    [Benchmark]
    public int MergeAtScreenSize() => GlobalControler.MergeTexture(m_red, m_blue, ScreenWidth, ScreenHeight).Width;

    /// <summary>The screen's pixels read back, scaled to 410 wide, encoded as PNG and written.</summary>
    [Benchmark]
    public int Thumbnail()
    {
        var capture = new Texture2D(ScreenWidth - 1, ScreenHeight - 1);
        m_host.RenderTargets.Active = m_screen;
        capture.ReadPixels(new PixelRect(0, 0, capture.Width, capture.Height), 0, 0);
        m_host.RenderTargets.Active = null;
        var thumbnail = GlobalControler.ScaleTexture(capture, GlobalControler.ThumbnailWidth);
        var png = thumbnail.EncodeToPNG();
        File.WriteAllBytes(Path.Combine(m_folder, "thumbnail.png"), png);
        return png.Length;
    }

    /// <summary>A picture with the smooth areas and fine detail of a photo (so it compresses like one).</summary>
    internal static byte[] PhotoLike(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        Parallel.For(0, height, y =>
        {
            var noise = new Random(y);
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                var wave = MathF.Sin(x * 0.004f) * MathF.Cos(y * 0.003f);
                pixels[i] = (byte)(128 + (90 * wave) + noise.Next(-12, 12));
                pixels[i + 1] = (byte)(120 + (70 * MathF.Sin((x + y) * 0.002f)) + noise.Next(-12, 12));
                pixels[i + 2] = (byte)(140 + (80 * MathF.Cos(y * 0.005f)) + noise.Next(-12, 12));
                pixels[i + 3] = 255;
            }
        });
        return ImageCodec.EncodeJpeg(pixels, width, height, 90);
    }

    private static Texture2D Filled(Color color)
    {
        var texture = new Texture2D(ScreenWidth, ScreenHeight);
        texture.SetPixels(Enumerable.Repeat(color, ScreenWidth * ScreenHeight).ToArray());
        texture.Apply();
        return texture;
    }
}
