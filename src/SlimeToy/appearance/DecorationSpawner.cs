namespace SlimeToy.Appearance;

using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Jobs;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Slime;

/// <summary>
/// One decoration of the holder: a particle system per kind whose instances ride on random
/// vertices of the slime. It chooses the vertices when its kinds or the vertex count change,
/// and every frame (after the slime's own update) copies each kind's particles out, places
/// them with <see cref="UpdateParticles"/> and copies them back. The gift spawner of the
/// treasure hunt shows three instances where the camera sees them and counts their presses.
/// </summary>
public sealed partial class DecorationSpawner : Component
{
    /// <summary>Particles per batch of the parallel step.</summary>
    public const int ParticleBatchSize = 100;

    /// <summary>Instances the gift spawner shows.</summary>
    public const int GiftCount = 3;

    /// <summary>
    /// Kinds up to this many shown instances are placed on the calling thread, in one pass:
    /// the same code per index, so the same results, without waking the workers for a few
    /// hundred particles (the play screen shows tens per kind).
    /// </summary>
    public const int InlineParticleLimit = 4096;

    private static readonly Logger s_log = Log.For("Decorations");

    private Slime? m_Slime;
    private float m_Scale = 1.0f;
    private float m_Fill = 1.0f;
    private List<DecorationInfo> m_DecorationInfos = [];
    private bool m_IsGift;
    private readonly List<DecorationInfo> m_InternalDecorationInfos = [];
    private readonly List<int> m_RandomIndices = [];
    private readonly List<ParticleSystem> m_ParticleSystems = [];
    private readonly List<DecorationData[]> m_DecorationDatas = [];
    private readonly List<Particle[]> m_ParticleArrays = [];
    private int[] m_ParticlePressedTime = [];
    private readonly Dictionary<int, bool> m_GiftFoundMap = [];
    private List<AudioSource> m_StarFoundSources = [];

    /// <summary>The gift spawner of the treasure hunt.</summary>
    public bool IsGift { get => m_IsGift; set => m_IsGift = value; }

    /// <summary>The slime the decorations ride on; without one the spawner does nothing.</summary>
    public Slime? Slime { get => m_Slime; set => m_Slime = value; }

    /// <summary>Multiplies the offsets and the size of every kind.</summary>
    public float Scale { get => m_Scale; set => m_Scale = value; }

    /// <summary>Share of the instances shown, 0 to 1 (the shape's fill, from the mesh info).</summary>
    public float Fill { get => m_Fill; set => m_Fill = value; }

    /// <summary>The kinds as configured; a change rebuilds the spawner at its next update.</summary>
    public List<DecorationInfo> DecorationInfos { get => m_DecorationInfos; set => m_DecorationInfos = value ?? []; }

    /// <summary>Candidates for the gift-found sound (the treasure hunt plays one).</summary>
    public List<AudioSource> StarFoundSources { get => m_StarFoundSources; set => m_StarFoundSources = value ?? []; }

    /// <summary>The vertices chosen at the last build, in the order they were drawn.</summary>
    public IReadOnlyList<int> RandomIndices => m_RandomIndices;

    /// <summary>One particle system per kind, in the order of the kinds.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => m_ParticleSystems;

    /// <summary>Each kind's instances; the shown ones are the first entries.</summary>
    public IReadOnlyList<DecorationData[]> DecorationDatas => m_DecorationDatas;

    /// <summary>Each kind's particles as last placed (one entry per shown instance).</summary>
    public IReadOnlyList<Particle[]> ParticleArrays => m_ParticleArrays;

    /// <summary>Per shown gift instance: frames it was pressed past 90 % of the press depth (1 or more: found).</summary>
    public int[] ParticlePressedTime => m_ParticlePressedTime;

    /// <summary>Gift instances the treasure hunt has already counted.</summary>
    public Dictionary<int, bool> GiftFoundMap => m_GiftFoundMap;

    /// <summary>Clears the found map and starts <paramref name="cnt"/> press counters at 0.</summary>
    public void InitPressTimeArray(int cnt)
    {
        m_GiftFoundMap.Clear();
        m_ParticlePressedTime = new int[Math.Max(0, cnt)];
    }

    /// <summary>
    /// The treasure hunt's star check (the host's <see cref="IGiftFoundCheck"/>), called once per kind
    /// and frame right after the kind's particles were written back; nothing without the hunt.
    /// </summary>
    public void CheckGiftFound() => Host.GetService<IGiftFoundCheck>()?.CheckGiftFound(this);

    protected override void OnUpdate() => RunFrame();

    /// <summary>The spawner's frame: rebuild when needed, then place every kind's particles on the slime.</summary>
    internal void RunFrame()
    {
        var slime = m_Slime;
        if (slime == null)
        {
            return;
        }

        RebuildIfNeeded(false);
        Transform.Position = slime.Transform.Position;
        Transform.Rotation = slime.Transform.Rotation;
        for (var k = 0; k < m_ParticleSystems.Count; k++)
        {
            UpdateKind(k, slime.Vertices);
        }
    }

    protected override void OnDestroy()
    {
        m_ParticleArrays.Clear();
        m_DecorationDatas.Clear();
        m_ParticlePressedTime = [];
        m_GiftFoundMap.Clear();
    }

    private void UpdateKind(int k, VertexData[] vertices)
    {
        var system = m_ParticleSystems[k];
        var kind = m_InternalDecorationInfos[k];
        system.Renderer.Material = kind.material;
        system.Renderer.Mesh = kind.mesh;
        var shown = ShownCount(system.MaxParticles, m_DecorationDatas[k].Length);
        var particles = EnsureParticleArray(k, shown, system);
        system.GetParticles(particles);
        var job = new UpdateParticles
        {
            particles = particles,
            ParticlePressedTime = m_ParticlePressedTime,
            vertices = vertices,
            decorationData = m_DecorationDatas[k],
            normalOffset = kind.normalOffset * m_Scale,
            pressOffset = kind.pressOffset * m_Scale,
            size = kind.scale * m_Scale,
            isGift = m_IsGift,
        };
        Place(job, particles.Length);
        system.SetParticles(particles);
        CheckGiftFound();
    }

    /// <summary>How many instances of a kind are shown: 3 for the gift spawner, else the fill's share of the system's maximum, halves to even.</summary>
    public int ShownCount(int maxParticles, int instances)
    {
        var shown = m_IsGift ? GiftCount : RoundToEven(Share(m_Fill) * maxParticles);
        return Math.Clamp(shown, 0, instances);
    }

    // A new shown count makes a new array, new counters and freshly emitted particles.
    private Particle[] EnsureParticleArray(int k, int shown, ParticleSystem system)
    {
        if (k < m_ParticleArrays.Count && m_ParticleArrays[k].Length == shown)
        {
            return m_ParticleArrays[k];
        }

        var particles = new Particle[shown];
        if (k < m_ParticleArrays.Count)
        {
            m_ParticleArrays[k] = particles;
        }
        else
        {
            m_ParticleArrays.Add(particles);
        }

        InitPressTimeArray(shown);
        system.Clear();
        system.Emit(shown);
        return particles;
    }

    private void Place(UpdateParticles job, int count)
    {
        if (count <= InlineParticleLimit)
        {
            for (var i = 0; i < count; i++)
            {
                job.Execute(i);
            }

            return;
        }

        Host.Jobs.Schedule(job, count, ParticleBatchSize).Complete();
    }

    /// <summary>A fill as a share: clamped to 0 to 1, not-a-number as none.</summary>
    internal static float Share(float fill) => float.IsNaN(fill) ? 0f : Math.Clamp(fill, 0f, 1f);

    internal static int RoundToEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
