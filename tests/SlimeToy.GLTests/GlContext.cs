namespace SlimeToy.GLTests;

using System.Collections.Concurrent;
using SlimeToy.Engine.Backend;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Resources;

/// <summary>
/// One hidden raylib window with the renderer attached, owned by a dedicated thread: GL calls
/// only work on the thread that made the context, so tests hand their work to <see cref="Run"/>.
/// </summary>
public sealed class GlContext : IDisposable
{
    private readonly BlockingCollection<Action> m_work = [];
    private readonly Thread? m_thread;
    private readonly VirtualDisplay? m_display;
    private RaylibWindow? m_window;
    private RaylibBackend? m_backend;
    private int m_scenes;

    public GlContext()
    {
        if (VirtualDisplay.WhyUnavailable() != null)
        {
            return;
        }

        m_display = VirtualDisplay.Acquire();
        Log.SilenceConsole();
        Host = new EngineHost(AssetRoot());
        StandardAssetLoaders.Register(Host.Resources);
        m_thread = new Thread(Loop) { IsBackground = true, Name = "GL" };
        m_thread.Start();
        Run(Open);
    }

    public EngineHost Host { get; } = null!;

    /// <summary>The display the window is on (for xdotool).</summary>
    public string DisplayName => m_display?.Name ?? "";

    public RaylibGraphicsDevice Device => m_backend!.Device;

    public RaylibBackend Backend => m_backend!;

    /// <summary>Runs <paramref name="work"/> on the GL thread and returns its result; its exceptions come back here.</summary>
    public T Run<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        m_work.Add(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception ex)
            {
                done.SetException(ex);
            }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Run(Action work) => Run(() =>
    {
        work();
        return 0;
    });

    /// <summary>Makes a new scene built by <paramref name="build"/> the active one (call on the GL thread).</summary>
    public Scene LoadScene(Action<Scene> build)
    {
        var name = $"GL test {++m_scenes}";
        Host.Scenes.Register(name, build);
        Host.Scenes.LoadNow(name);
        return Host.Scenes.Active!;
    }

    public void Dispose()
    {
        if (m_display == null)
        {
            return;
        }

        Run(() =>
        {
            m_backend?.Dispose();
            m_window?.Dispose();
        });
        m_work.CompleteAdding();
        m_thread?.Join(TimeSpan.FromSeconds(10));
        m_display.Dispose();
    }

    private void Open()
    {
        m_window = RaylibWindow.Open(new WindowOptions { Width = 256, Height = 256, Hidden = true, VSync = false, Audio = false });
        Host.MakeCurrent();
        m_backend = RaylibBackend.Attach(Host, audio: false);
    }

    private void Loop()
    {
        foreach (var work in m_work.GetConsumingEnumerable())
        {
            work();
        }
    }

    private static string AssetRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(Path.Combine(beside, "shaders")))
        {
            return beside;
        }

        // Running from a source tree without copied assets: walk up to the repository's assets folder.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var assets = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(assets, "shaders")))
            {
                return assets;
            }
        }

        throw new DirectoryNotFoundException("No assets/shaders folder beside the tests or above them");
    }
}
