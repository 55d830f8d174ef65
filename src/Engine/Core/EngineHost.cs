namespace SlimeToy.Engine.Core;

using System.Collections.Concurrent;
using SlimeToy.Engine.Jobs;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Scheduling;
using SlimeToy.Engine.Timing;

/// <summary>
/// Owns one running game: its clock, scenes, scheduler, resources, services and
/// per-frame systems. Runs with or without a window; tests create one and step
/// it frame by frame with fixed deltas.
///
/// Order of one frame (<see cref="RunFrame"/>):
/// 1. the clock advances;
/// 2. the actions posted to <see cref="MainThread"/> before this frame, in posting order;
/// 3. <see cref="FramePhase.Input"/> systems (pointer events reach UI and colliders);
/// 4. <see cref="Component.OnStart"/> for components that have not started, then
///    <see cref="Component.OnUpdate"/>, both over a snapshot in hierarchy order;
/// 5. due invokes, then coroutines waiting for time, the next frame or a task;
/// 6. <see cref="FramePhase.LateUpdate"/> systems;
/// 7. <see cref="FramePhase.Render"/> systems;
/// 8. coroutines waiting for the end of the frame;
/// 9. queued destroys, then a requested scene change.
///
/// A window runs frames only while something needs them (<see cref="Frames"/>,
/// <see cref="SecondsToNextFrame"/>); tests step the host whenever they like.
///
/// The host knows only the engine's lower layers. The areas above it keep their part of a host
/// with <see cref="Part{T}"/> and offer it as a property of the host (<c>host.Resources</c>,
/// <c>host.ShaderGlobals</c>, <c>host.RenderTargets</c>).
/// </summary>
public sealed class EngineHost
{
    private static readonly Logger s_log = Log.For("Engine");
    private readonly List<IEngineSystem> m_systems = [];
    private readonly List<Component> m_frameComponents = [];
    private readonly List<EngineObject> m_destroyQueue = [];
    private readonly Dictionary<Type, object> m_services = [];
    private readonly ConcurrentDictionary<Type, object> m_parts = new();
    private readonly Lock m_partsLock = new();
    private JobScheduler? m_jobs;

    private static readonly Dictionary<Type, string> s_ownParts = new()
    {
        [typeof(Scheduler)] = nameof(Scheduler),
        [typeof(FrameClock)] = nameof(Clock),
        [typeof(SceneManager)] = nameof(Scenes),
        [typeof(MainThreadQueue)] = nameof(MainThread),
        [typeof(RandomSource)] = nameof(Random),
        [typeof(FrameRequests)] = nameof(Frames),
        [typeof(ScreenInfo)] = nameof(Screen),
    };

    public EngineHost(string assetRoot)
    {
        Clock = new FrameClock();
        Scheduler = new Scheduler(Clock);
        Scenes = new SceneManager(this);
        AssetRoot = Path.GetFullPath(assetRoot);
        Frames = new FrameRequests(this);
        Current = this;
    }

    // Flows with the code that created the host, so parallel test hosts never see each other;
    // the app has one host on its main thread and the threads it starts.
    private static readonly AsyncLocal<EngineHost?> s_current = new();

    /// <summary>The host created last in this flow of execution; static game services reach the engine through it.</summary>
    public static EngineHost? Current
    {
        get => s_current.Value;
        private set => s_current.Value = value;
    }

    public FrameClock Clock { get; }

    public Scheduler Scheduler { get; }

    public SceneManager Scenes { get; }

    /// <summary>The assets folder this host loads from.</summary>
    public string AssetRoot { get; }

    /// <summary>Work handed to the main thread from other threads; it runs at the start of the next frame.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>The random numbers of this host; seed it for reproducible runs.</summary>
    public RandomSource Random { get; } = new();

    /// <summary>
    /// The parallel jobs of this host: one thread per core, started when first asked for, unless
    /// <see cref="UseJobs"/> gave it a scheduler of a chosen size.
    /// </summary>
    public JobScheduler Jobs => Volatile.Read(ref m_jobs) ?? StartJobs();

    /// <summary>Runs this host's jobs on <paramref name="jobs"/> from now on; the caller keeps it and disposes it.</summary>
    public void UseJobs(JobScheduler jobs) => Volatile.Write(ref m_jobs, jobs);

    /// <summary>What asked for another frame; see <see cref="SecondsToNextFrame"/>.</summary>
    public FrameRequests Frames { get; }

    /// <summary>The drawable size; the window backend keeps it current.</summary>
    public ScreenInfo Screen { get; } = new();

    /// <summary>Set when something asked the app to quit; the window loop ends after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Makes this host the one static services use (tests that switch between hosts).</summary>
    public void MakeCurrent() => Current = this;

    public void AddSystem(IEngineSystem system) => m_systems.Add(system);

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in m_systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// This host's one <typeparamref name="T"/>, made by <paramref name="create"/> the first time any
    /// thread asks for it and never replaced. A higher engine area keeps its share of the host here.
    /// </summary>
    public T Part<T>(Func<EngineHost, T> create) where T : class, IHostPart
    {
        if (m_parts.TryGetValue(typeof(T), out var part))
        {
            return (T)part;
        }

        lock (m_partsLock)
        {
            if (!m_parts.TryGetValue(typeof(T), out part))
            {
                part = create(this);
                m_parts[typeof(T)] = part;
            }

            return (T)part;
        }
    }

    /// <summary>
    /// Registers <paramref name="service"/> as this host's <typeparamref name="T"/>. The host's own
    /// parts (<see cref="Jobs"/>, <see cref="Scheduler"/>, <see cref="Clock"/> and the others it
    /// owns as properties) are refused: nothing would ever read them from here.
    /// </summary>
    public void SetService<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        RefuseOwnPart(typeof(T));
        RefuseOwnPart(service.GetType());
        m_services[typeof(T)] = service;
    }

    public T? GetService<T>() where T : class
    {
        RefuseOwnPart(typeof(T));
        return m_services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    }

    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is registered.");

    // A part the host owns as a property is never a service: a scheduler set here would be ignored
    // while the slime kept running on host.Jobs.
    private static void RefuseOwnPart(Type type)
    {
        if (type == typeof(JobScheduler))
        {
            throw new InvalidOperationException("The job scheduler is not a service: use host.Jobs, or host.UseJobs(scheduler) for one of a chosen size.");
        }

        if (s_ownParts.TryGetValue(type, out var property))
        {
            throw new InvalidOperationException($"{type.Name} is not a service: it belongs to the host, as host.{property}.");
        }

        if (type.IsAssignableTo(typeof(IHostPart)))
        {
            throw new InvalidOperationException($"{type.Name} is not a service: it is one of the host's parts, made once and never replaced.");
        }
    }

    public void RunFrame(float deltaSeconds)
    {
        Clock.Advance(deltaSeconds);
        Frames.BeginFrame();
        MainThread.RunPending();
        RunSystems(FramePhase.Input);
        UpdateComponents();
        Scheduler.RunDue();
        RunSystems(FramePhase.LateUpdate);
        RunSystems(FramePhase.Render);

        // What changes after the drawing shows in the next frame.
        var changedAfterDrawing = Scheduler.RunEndOfFrame() | m_destroyQueue.Count > 0 | Scenes.HasPending;
        ProcessDestroyQueue();
        Scenes.ApplyPending();
        if (changedAfterDrawing)
        {
            Frames.Request();
        }
    }

    /// <summary>
    /// Seconds (of game time, which runs at the speed of real time) until something needs the next
    /// frame when no input arrives: 0 at once, infinity when only input can change what is shown.
    /// A window waits this long, or for input, before it runs the next frame. Cheap: it is asked
    /// many times a second while the window waits.
    /// </summary>
    public double SecondsToNextFrame()
    {
        if (Frames.Immediate || QuitRequested || MainThread.PendingCount > 0 || Scenes.HasPending)
        {
            return 0;
        }

        var scheduled = Scheduler.SecondsToNextWork();
        var requested = Frames.DueAt - Clock.Time;
        return Math.Max(0, Math.Min(scheduled, requested));
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public void RunFrames(int frames, float deltaSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            RunFrame(deltaSeconds);
        }
    }

    internal void QueueDestroy(EngineObject obj) => m_destroyQueue.Add(obj);

    // Lives as long as the process, like the app's one host; a second thread asking at the same time gets the same pool.
    private JobScheduler StartJobs()
    {
        var started = new JobScheduler(Environment.ProcessorCount);
        var existing = Interlocked.CompareExchange(ref m_jobs, started, null);
        if (existing == null)
        {
            return started;
        }

        started.Dispose();
        return existing;
    }

    private void RunSystems(FramePhase phase)
    {
        for (var i = 0; i < m_systems.Count; i++)
        {
            if (m_systems[i].Phase == phase)
            {
                m_systems[i].RunFrame(this);
            }
        }
    }

    private void UpdateComponents()
    {
        var scene = Scenes.Active;
        if (scene == null)
        {
            return;
        }

        m_frameComponents.Clear();
        scene.CollectActiveComponents(m_frameComponents);
        foreach (var c in m_frameComponents)
        {
            if (!c.IsStarted && c.IsActiveAndEnabled)
            {
                c.IsStarted = true;
                RunHook(c, static x => x.OnStart());
            }
        }

        foreach (var c in m_frameComponents)
        {
            if (c.IsStarted && c.IsActiveAndEnabled)
            {
                RunHook(c, static x => x.OnUpdate());
            }
        }

        m_frameComponents.Clear();
    }

    // A failing component logs and the frame goes on, as a player would want.
    private static void RunHook(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception ex)
        {
            s_log.Error($"{c.GetType().Name} on '{c.GameObject.Name}' failed: {ex}");
        }
    }

    private void ProcessDestroyQueue()
    {
        // Destroy hooks may queue more destroys; keep going until the queue is empty.
        for (var i = 0; i < m_destroyQueue.Count; i++)
        {
            switch (m_destroyQueue[i])
            {
                case GameObject go:
                    go.DestroyNow();
                    break;
                case Component c:
                    c.DestroyNow();
                    break;
            }
        }

        m_destroyQueue.Clear();
    }
}
