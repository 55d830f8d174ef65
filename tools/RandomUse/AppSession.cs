namespace SlimeToy.RandomUse;

using Microsoft.Extensions.Time.Testing;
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
/// </summary>
public sealed class AppSession : IDisposable
{
    /// <summary>Seconds of one ordinary frame.</summary>
    public const float FrameSeconds = 1f / 60f;

    private readonly PlatformServices m_platform;
    private readonly UiLayout m_layout = new();
    private readonly UiTreeSnapshot m_tree = new();
    private JobScheduler? m_jobs;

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
        string? scene = null)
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
        host.AddSystem(new InputSystem(input));
        host.Screen.Width = width;
        host.Screen.Height = height;
        var pictures = new PictureHand();
        host.SetService<IAlbumPicker>(new DesktopAlbumPicker(host, [pictures], static () => Path.GetTempPath()));
        host.SetService<ICameraService>(new HandedCamera(host, pictures));
        var session = new AppSession(host, platform, time, input, pictures) { m_jobs = jobs };
        GameHostFactory.LoadFirstScene(host, scene);
        return session;
    }

    /// <summary>One frame of <paramref name="seconds"/>: the time source first, so timers due by then answer in this frame.</summary>
    public void Frame(float seconds = FrameSeconds)
    {
        Time.Advance(TimeSpan.FromSeconds(seconds));
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        Host.RunFrame(seconds);
        FrameTime += System.Diagnostics.Stopwatch.GetElapsedTime(started);
        FrameCount++;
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
        m_platform.Dispose();
        m_jobs?.Dispose();
    }
}
