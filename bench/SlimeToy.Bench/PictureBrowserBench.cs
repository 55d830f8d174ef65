namespace SlimeToy.Bench;

using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using SlimeToy.Engine.Backend;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;

/// <summary>
/// The in-app picture browser on a folder of 500 photos in a hidden 540 x 960 window (run under
/// a display, for example xvfb-run -a dotnet run -c Release --project bench/SlimeToy.Bench --
/// --filter '*PictureBrowserBench*'): from opening the folder until every thumbnail is shown,
/// frame after frame. The operation returns the longest frame in milliseconds; the longest
/// and the 99th percentile over all runs are printed at the end.
/// </summary>
[SimpleJob(warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class PictureBrowserBench
{
    private const int Pictures = 500;
    private readonly List<double> m_frames = [];
    private RaylibWindow m_window = null!;
    private RaylibBackend m_backend = null!;
    private EngineHost m_host = null!;
    private string m_folder = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.SilenceConsole();
        m_window = RaylibWindow.Open(PlayScreenFrameBench.Options(540, 960));
        m_host = new EngineHost(Path.Combine(AppContext.BaseDirectory, "assets"));
        m_host.MakeCurrent();
        m_backend = RaylibBackend.Attach(m_host, audio: false);
        m_host.Screen.Width = 540;
        m_host.Screen.Height = 960;
        m_folder = Directory.CreateTempSubdirectory("slimetoy-browserbench-").FullName;
        var photo = PhotoBench.PhotoLike(1600, 1200);
        for (var i = 0; i < Pictures; i++)
        {
            File.WriteAllBytes(Path.Combine(m_folder, $"IMG_{i:0000}.jpg"), photo);
        }

        m_host.Scenes.Register("Browse", scene =>
        {
            scene.CreateObject("Main Camera").AddComponent<Camera>();
            UiFactory.CreateCanvas(scene, new Vector2(1080f, 1920f));
        });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_frames.Sort();
        if (m_frames.Count > 0)
        {
            Console.WriteLine($"// Picture browser, {Pictures} photos: {m_frames.Count} frames, longest {m_frames[^1]:0.0} ms, 99th percentile {m_frames[(int)(m_frames.Count * 0.99)]:0.0} ms, median {m_frames[m_frames.Count / 2]:0.0} ms ({Environment.ProcessorCount} cores)");
        }

        m_backend.Dispose();
        m_window.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    [Benchmark]
    public double ShowFolderUntilAllThumbnails()
    {
        var scene = m_host.Scenes.LoadNow("Browse");
        var browser = PictureBrowser.Open(scene, new PictureChoice("", m_folder), m_folder, _ => { });
        var longest = 0.0;
        var clock = new Stopwatch();
        while (browser.ThumbnailCount < Pictures || browser.TileCount < Pictures)
        {
            clock.Restart();
            m_host.RunFrame(1f / 60f);
            m_backend.Device.Finish();
            var ms = clock.Elapsed.TotalMilliseconds;
            m_frames.Add(ms);
            longest = Math.Max(longest, ms);
        }

        browser.Cancel();
        m_host.RunFrame(1f / 60f);
        return longest;
    }
}
