namespace SlimeToy.RandomUse;

using Microsoft.Extensions.Time.Testing;
using Raylib_cs;
using SlimeToy.Engine.Backend;
using SlimeToy.Engine.Backend.Ui;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Jobs;
using SlimeToy.Engine.Platform;
using SlimeToy.Engine.Storage;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;

/// <summary>
/// The app as it starts for a user, on a headless host: the same composition as the window
/// (assets, loaders, data folder, log file, settings store, scenes, local videos), with scripted
/// input, a clock that moves only with the frames, and an album and a camera that hand back
/// the pictures the driver picks. Frames advance the host's clock and the time source together.
/// In a window (<see cref="Start"/> with window true) the same scripted input drives the app while
/// each frame is drawn by the real renderer and shown.
/// </summary>
public sealed class AppSession : IDisposable
{
    /// <summary>Seconds of one ordinary frame.</summary>
    public const float FrameSeconds = 1f / 60f;

    private readonly PlatformServices m_platform;
    private readonly UiLayout m_layout = new();
    private readonly UiTreeSnapshot m_tree = new();
    private JobScheduler? m_jobs;
    private string? m_exports;
    private RaylibWindow? m_window;
    private RaylibBackend? m_backend;
    private RaylibUi? m_ui;
    private readonly List<double> m_frameMilliseconds = [];

    private AppSession(EngineHost host, PlatformServices platform, FakeTimeProvider time, ScriptedInputSource input, PictureHand pictures)
    {
        Host = host;
        m_platform = platform;
        Time = time;
        Input = input;
        Pictures = pictures;
    }

    public EngineHost Host { get; }

    public FakeTimeProvider Time { get; }

    public ScriptedInputSource Input { get; }

    /// <summary>What the album and the camera hand back when asked.</summary>
    public PictureHand Pictures { get; }

    /// <summary>The store the app uses.</summary>
    public ISettingsStore Store => Host.RequireService<ISettingsStore>();

    public DataFolder DataFolder => m_platform.DataFolder;

    /// <summary>
    /// Starts the app on <paramref name="dataDirectory"/> in a <paramref name="width"/> x <paramref name="height"/>
    /// window, at <paramref name="start"/> on the clock, and opens its first scene.
    /// </summary>
    /// <param name="jobThreads">Threads for the slime's parallel steps; 0 shares the process's scheduler (a thread a core).</param>
    /// <param name="beforeFirstScene">Writes into the store once it is open, before the first scene (what another screen would have left there).</param>
    /// <param name="scene">The scene to open; the app's first (the start scene) unless asked otherwise.</param>
    /// <param name="store">The store the app uses instead of the data folder's, made from that one (a wrapper that records, a state in memory).</param>
    /// <param name="window">Draw every frame in a real window on the display (DISPLAY must name one).</param>
    public static AppSession Start(
        string dataDirectory,
        string language = "en",
        int width = 540,
        int height = 960,
        DateTimeOffset? start = null,
        LocalAdMode ads = LocalAdMode.Normal,
        int jobThreads = 0,
        Action<ISettingsStore>? beforeFirstScene = null,
        Func<ISettingsStore, ISettingsStore>? store = null,
        string? scene = null,
        bool window = false)
    {
        var (host, platform) = GameHostFactory.Create(new AppOptions { DataDir = dataDirectory, Language = language, Ads = ads });
        if (store != null)
        {
            host.SetService(store(platform.Settings));
        }

        beforeFirstScene?.Invoke(host.RequireService<ISettingsStore>());

        JobScheduler? jobs = null;
        if (jobThreads > 0)
        {
            jobs = new JobScheduler(jobThreads);
            host.UseJobs(jobs);
        }

        var time = new FakeTimeProvider(start ?? new DateTimeOffset(2026, 5, 3, 9, 30, 0, TimeSpan.Zero)) { AutoAdvanceAmount = TimeSpan.Zero };
        time.SetLocalTimeZone(TimeZoneInfo.Utc);
        host.SetService<TimeProvider>(time);
        var input = new ScriptedInputSource();
        host.AddSystem(new InputSystem(input, new UiPointerTargets()));
        host.Screen.Width = width;
        host.Screen.Height = height;
        var pictures = new PictureHand();
        host.SetService<IAlbumPicker>(new DesktopAlbumPicker(host, [pictures], static () => Path.GetTempPath()));
        host.SetService<ICameraService>(new HandedCamera(host, pictures));

        var session = new AppSession(host, platform, time, input, pictures) { m_jobs = jobs };
        host.SetService<IFileSaver>(new DesktopFileSaver(host, [], session.ExportFolder));
        if (window)
        {
            session.OpenWindow(width, height);
        }

        GameHostFactory.LoadFirstScene(host, scene);
        return session;
    }

    // The real renderer and the window's UI painter; the input stays the scripted one.
    private void OpenWindow(int width, int height)
    {
        m_window = RaylibWindow.Open(new WindowOptions { Width = width, Height = height, Title = "SlimeToy random use", VSync = false, Audio = false });
        m_backend = RaylibBackend.Attach(Host, audio: false);
        m_ui = RaylibUi.Attach(Host);
        m_ui.Input.Source = Input;
    }

    // Exported cards go to a folder of the session's own, never into the user's pictures. It is
    // made on the first export, so a session killed before one (the kill tests' children) leaves
    // no empty folder behind.
    private string ExportFolder() => m_exports ??= Directory.CreateTempSubdirectory("slimetoy-exports-").FullName;

    /// <summary>One frame of <paramref name="seconds"/>: the time source first, so timers due by then answer in this frame.</summary>
    public void Frame(float seconds = FrameSeconds)
    {
        Time.Advance(TimeSpan.FromSeconds(seconds));
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        if (m_backend != null)
        {
            m_backend.UpdateScreen(Host.Screen);
            Raylib.BeginDrawing();
            Host.RunFrame(seconds);
            Raylib.EndDrawing();
        }
        else
        {
            Host.RunFrame(seconds);
        }

        var took = System.Diagnostics.Stopwatch.GetElapsedTime(started);
        FrameTime += took;
        FrameCount++;
        if (m_window != null)
        {
            m_frameMilliseconds.Add(took.TotalMilliseconds);
        }
    }

    /// <summary>The window's size as a user drags it, or the screen's size headless.</summary>
    public void Resize(int width, int height)
    {
        if (m_window != null)
        {
            Raylib.SetWindowSize(width, height);
            return;
        }

        Host.Screen.Width = width;
        Host.Screen.Height = height;
    }

    /// <summary>In a window: the wall time of each frame since the last call, in milliseconds, drawing and showing included.</summary>
    public List<double> TakeFrameTimes()
    {
        var times = new List<double>(m_frameMilliseconds);
        m_frameMilliseconds.Clear();
        return times;
    }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Wall time spent in those frames.</summary>
    public TimeSpan FrameTime { get; private set; }

    public void Frames(int count, float seconds = FrameSeconds)
    {
        for (var i = 0; i < count; i++)
        {
            Frame(seconds);
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time, each of <paramref name="frameSeconds"/>.</summary>
    public void Wait(float seconds, float frameSeconds = FrameSeconds)
    {
        for (var t = 0f; t < seconds; t += frameSeconds)
        {
            Frame(frameSeconds);
        }
    }

    /// <summary>True when the UI shows <paramref name="path"/> and a click in its middle reaches it.</summary>
    public bool IsClickable(string path) => FindClickable(path) != null;

    /// <summary>
    /// Clicks the middle of <paramref name="path"/> as the UI tree shows it and lets 0.3 s pass
    /// (dialog buttons act 0.2 s after the click); false, with nothing done, when it is not clickable.
    /// </summary>
    public bool Click(string path)
    {
        if (FindClickable(path) is not { } rect)
        {
            return false;
        }

        var middle = rect.Center;
        Input.Press(0, middle.X, middle.Y);
        Frame();
        Input.Release(0, middle.X, middle.Y);
        Wait(0.3f);
        return true;
    }

    private Rect? FindClickable(string path)
    {
        var scene = Host.Scenes.Active;
        if (scene == null)
        {
            return null;
        }

        m_layout.Run(scene, Host.Screen);
        m_tree.Capture(scene, Host.Screen);
        foreach (var node in m_tree.Nodes)
        {
            if (node.Clickable && m_tree.PathOf(node) == path)
            {
                return node.Screen;
            }
        }

        return null;
    }

    /// <summary>Closes the store and the log file, as quitting does.</summary>
    public void Dispose()
    {
        m_ui?.Dispose();
        m_backend?.Dispose();
        m_window?.Dispose();
        m_platform.Dispose();
        m_jobs?.Dispose();
        if (m_exports != null)
        {
            DeleteExports(m_exports);
        }
    }

    // A card chosen in the last frames may still be on its way into the folder (written on a
    // worker): a file appearing while the folder goes makes the delete fail, so it is tried again.
    private static void DeleteExports(string folder)
    {
        for (var attempt = 1; Directory.Exists(folder); attempt++)
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException) when (attempt < 50)
            {
                Thread.Sleep(20);
            }
        }
    }
}
