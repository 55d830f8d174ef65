namespace SlimeToy.Dev.Simulate;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Jobs;
using SlimeToy.Engine.Physics;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Storage;
using SlimeToy.Slime;

/// <summary>
/// The slime component run headless: an engine host with an in-memory settings store,
/// an orthographic camera that sees the asked view, the slime in front of it, and a
/// job scheduler with the asked thread count. Scripted events go in before each frame.
/// </summary>
internal sealed class SurfaceSimulation : IDisposable
{
    private const string SceneName = "Simulate";

    /// <summary>Depth of the slime in front of the camera (any depth gives the same view for an orthographic camera).</summary>
    private const float SlimeDepth = 10f;

    private readonly SimulateOptions m_options;
    private readonly JobScheduler m_jobs;
    private readonly EngineHost m_host;

    public SurfaceSimulation(SimulateOptions options)
    {
        m_options = options;
        m_jobs = new JobScheduler(options.Threads);
        m_host = new EngineHost(AppContext.BaseDirectory);
        m_host.SetService<ISettingsStore>(new MemorySettingsStore());
        m_host.SetService(m_jobs);
        m_host.Scenes.Register(SceneName, BuildScene);
    }

    public Slime Slime { get; private set; } = null!;

    public int ThreadCount => m_jobs.ThreadCount;

    /// <summary>Loads the scene: the slime becomes active and builds its lattice.</summary>
    public void Start()
    {
        m_host.MakeCurrent();
        m_host.Scenes.LoadNow(SceneName);
    }

    /// <summary>Runs every frame, applying each frame's events in file order first; returns the seconds of each frame's steps.</summary>
    public double[] Run(IReadOnlyList<SurfaceEvent> events)
    {
        var byFrame = events.Where(e => e.Frame < m_options.Frames).ToLookup(e => e.Frame);
        var seconds = new double[m_options.Frames];
        for (var frame = 0; frame < m_options.Frames; frame++)
        {
            foreach (var e in byFrame[frame])
            {
                Apply(e);
            }

            m_host.RunFrame(m_options.DeltaTime);
            seconds[frame] = Slime.LastStepSeconds;
        }

        return seconds;
    }

    public void Apply(in SurfaceEvent e)
    {
        switch (e.Kind)
        {
            case SurfaceEventKind.Down:
                Slime.PointerDown(e.PointerId, e.Position);
                break;
            case SurfaceEventKind.Drag:
                Slime.PointerDrag(e.PointerId, e.Position);
                break;
            case SurfaceEventKind.Up:
                Slime.PointerUp(e.PointerId);
                break;
        }
    }

    public void Dispose()
    {
        m_jobs.Dispose();
    }

    private void BuildScene(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = m_options.ViewHeight / 2f;
        camera.Aspect = m_options.ViewWidth / m_options.ViewHeight;
        var slimeObject = scene.CreateObject("Slime");
        slimeObject.Transform.LocalPosition = new Vector3(0f, 0f, SlimeDepth);
        slimeObject.AddComponent<MeshFilter>();
        slimeObject.AddComponent<BoxCollider>();
        var slime = new Slime
        {
            Camera = camera,
            Scaling = m_options.Scaling,
            RegenerateOverTime = m_options.Regenerate,
        };
        Slime = slimeObject.AddComponent(slime);
    }
}
