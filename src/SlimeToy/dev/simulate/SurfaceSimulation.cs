namespace SlimeToy.Dev.Simulate;

using System.Numerics;
using SlimeToy.Appearance;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Jobs;
using SlimeToy.Engine.Physics;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Storage;
using SlimeToy.Saved;
using SlimeToy.Slime;

/// <summary>
/// The slime component run headless: an engine host with an in-memory settings store,
/// an orthographic camera that sees the asked view, the slime in front of it, and a
/// job scheduler with the asked thread count. Scripted events go in before each frame.
/// Asked for a shape or decorations, the host reads the app's assets and the scene gains
/// the play screen's shape switcher and decoration holder, with the recipe in the store.
/// Asked for sound, the scene gains the play screen's touch sounds in the asked style, heard
/// through a software device.
/// </summary>
internal sealed class SurfaceSimulation : IDisposable
{
    private const string SceneName = "Simulate";

    /// <summary>Depth of the slime in front of the camera (any depth gives the same view for an orthographic camera).</summary>
    private const float SlimeDepth = 10f;

    private readonly SimulateOptions m_options;
    private readonly JobScheduler m_jobs;
    private readonly EngineHost m_host;
    private readonly SimulatedSound? m_sound;

    public SurfaceSimulation(SimulateOptions options)
    {
        m_options = options;
        m_jobs = new JobScheduler(options.Threads);
        m_host = new EngineHost(UsesAssets ? Path.Combine(AppContext.BaseDirectory, "assets") : AppContext.BaseDirectory);
        if (UsesAssets)
        {
            StandardAssetLoaders.Register(m_host.Resources);
            CatalogueLoaders.RegisterAll(m_host.Resources);
        }

        m_host.SetService<ISettingsStore>(new MemorySettingsStore());
        m_host.UseJobs(m_jobs);
        m_host.Random.Reseed(options.Seed);
        if (options.AudioOutPath != null)
        {
            m_sound = new SimulatedSound(m_host);
            SoundSettings.Apply(m_host);
        }

        m_host.Scenes.Register(SceneName, BuildScene);
    }

    /// <summary>The run's sound, when it was asked for.</summary>
    public SimulatedSound? Sound => m_sound;

    public Slime Slime { get; private set; } = null!;

    /// <summary>The decoration holder, when decorations were asked for.</summary>
    public ChildTransformToggler? Decorations { get; private set; }

    public EngineHost Host => m_host;

    private bool UsesAssets => m_options.Shape != null || m_options.Decorations != null || m_options.AudioOutPath != null;

    /// <summary>
    /// Puts the recipe the run stands for into the store: "N_" + the shape's fill (or the new slime's
    /// "0_0.2") and the asked decorations. The reason when the shape or a decoration is not in the catalogue.
    /// </summary>
    public string? PrepareRecipe()
    {
        m_host.MakeCurrent();
        var meshInfo = MeshInfoText.Default;
        if (m_options.Shape is int shape)
        {
            var shapes = MeshSwitcherBuilder.LoadCatalogue(m_host.Resources);
            if (shape >= shapes.Length)
            {
                return $"shape {shape} is not in the catalogue (0 to {shapes.Length - 1})";
            }

            meshInfo = shape == 0 ? MeshInfoText.Default : MeshInfoText.Format(shape, shapes[shape].fill);
        }

        CurrentSlime.MeshInfo = meshInfo;
        if (m_options.Decorations is { } decorations)
        {
            var count = m_host.Resources.Load<DecorationCatalogue>(DecorationCatalogue.AssetPath)?.Entries.Count ?? 0;
            var missing = decorations.FirstOrDefault(d => d >= count, -1);
            if (missing >= 0)
            {
                return $"decoration {missing} is not in the catalogue (0 to {count - 1})";
            }

            CurrentSlime.DecorationInfo = DecorationInfoText.Format(decorations);
        }

        return null;
    }

    public int ThreadCount => m_jobs.ThreadCount;

    /// <summary>Loads the scene: the slime becomes active and builds its lattice.</summary>
    public void Start()
    {
        m_host.MakeCurrent();
        m_host.Scenes.LoadNow(SceneName);
        if (m_options.Rotate is var (x, y))
        {
            RotateManager.RotateMesh(Slime, x, y);
        }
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
            m_sound?.AfterFrame(m_options.DeltaTime);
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
        if (m_sound != null)
        {
            TouchSoundSet.Add(scene, m_options.Sound ?? SoundStyle.Classic).AttachTo(slime);
        }

        Slime = slimeObject.AddComponent(slime);
        if (m_options.Shape != null)
        {
            MeshSwitcherBuilder.Add(scene, Slime);
        }

        if (m_options.Decorations != null)
        {
            Decorations = DecorationHolderBuilder.Add(scene, Slime);
        }
    }
}
