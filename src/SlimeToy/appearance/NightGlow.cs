namespace SlimeToy.Appearance;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;

/// <summary>
/// The halos of the glowing decorations at night: for every kind of every shown decoration, a
/// particle system of soft discs in the kind's emission colour, added over the decorations and
/// the slime around them, following their particles each frame. Active only at night; the gift
/// stars get none, so a hidden star never shines through.
/// </summary>
public sealed class NightGlow : Component
{
    /// <summary>Halo width as a multiple of its decoration's size.</summary>
    public const float HaloScale = 2.4f;

    /// <summary>The colour a decoration material glows with.</summary>
    public const string EmissionColorProperty = "_EmissionColor";

    private static readonly Logger s_log = Log.For("Night");

    private readonly List<Halo> m_halos = [];
    private readonly Dictionary<Material, Material> m_haloMaterials = [];
    private Shader? m_shader;
    private Mesh? m_quad;

    /// <summary>The decoration holder whose decorations glow; the screen's holder when unset.</summary>
    public ChildTransformToggler? Holder { get; set; }

    /// <summary>How many halos are drawn now, over all kinds.</summary>
    public int HaloCount
    {
        get
        {
            var count = 0;
            foreach (var halo in m_halos)
            {
                count += halo.System.ParticleCount;
            }

            return count;
        }
    }

    protected override void OnCreate()
    {
        m_shader = Host.Resources.Shaders.Find(SlimeShaders.DecorationGlow);
        if (m_shader == null)
        {
            s_log.Error($"No '{SlimeShaders.DecorationGlow}' shader; the decorations glow without halos");
        }

        m_quad = MeshFile.ToMesh(Quad(), "Glow Quad");
    }

    protected override void OnDestroy()
    {
        m_quad?.Destroy();
        m_quad = null;
    }

    protected override void OnUpdate()
    {
        var holder = Holder.IsAlive() ? Holder : ChildTransformToggler.globalChildTransformToggler;
        var used = 0;
        if (holder != null && m_shader != null)
        {
            for (var i = 0; i < holder.ChildCount; i++)
            {
                var spawner = holder.GetSpawner(i);
                if (spawner is { IsGift: false, Slime: { } slime } && spawner.GameObject.ActiveInHierarchy)
                {
                    used = Follow(spawner, slime, used);
                }
            }
        }

        for (var h = used; h < m_halos.Count; h++)
        {
            m_halos[h].System.Clear();
        }
    }

    protected override void OnDisable()
    {
        foreach (var halo in m_halos)
        {
            halo.System.Clear();
        }
    }

    private int Follow(DecorationSpawner spawner, Slime.Slime slime, int used)
    {
        var kinds = Math.Min(spawner.ParticleArrays.Count, spawner.ParticleSystems.Count);
        for (var k = 0; k < kinds; k++)
        {
            var source = spawner.ParticleArrays[k];
            var material = spawner.ParticleSystems[k].Renderer.Material;
            if (source.Length == 0 || material == null)
            {
                continue;
            }

            var halo = used < m_halos.Count ? m_halos[used] : AddHalo();
            used++;
            halo.System.CustomSimulationSpace = slime.Transform;
            halo.System.Renderer.Material = HaloMaterial(material);
            if (halo.Particles.Length != source.Length)
            {
                halo.Particles = new Particle[source.Length];
                halo.System.MaxParticles = source.Length;
            }

            for (var j = 0; j < source.Length; j++)
            {
                var p = source[j];
                p.StartSize *= HaloScale;
                halo.Particles[j] = p;
            }

            halo.System.SetParticles(halo.Particles);
        }

        return used;
    }

    private Halo AddHalo()
    {
        var go = GameObject.Scene?.CreateObject("Halo", Transform) ?? new GameObject("Halo");
        var system = new ParticleSystem
        {
            PlayOnAwake = false,
            Loop = false,
            StartSpeed = 0f,
            StartLifetime = float.PositiveInfinity,
            SimulationSpace = ParticleSystemSimulationSpace.Custom,
        };
        system.Renderer.Mesh = m_quad;
        go.AddComponent(system);
        system.Stop();
        var halo = new Halo(system);
        m_halos.Add(halo);
        return halo;
    }

    // One halo material per decoration material, in its emission colour, added and writing no depth.
    private Material HaloMaterial(Material decoration)
    {
        if (!m_haloMaterials.TryGetValue(decoration, out var halo))
        {
            halo = new Material(m_shader!, decoration.Name + " Glow") { Blend = MaterialBlend.Additive, DepthWrite = false };
            halo.Color = decoration.HasColor(EmissionColorProperty) ? decoration.GetColor(EmissionColorProperty) : decoration.Color;
            m_haloMaterials[decoration] = halo;
        }

        return halo;
    }

    // A unit square facing the viewer, uv 0 to 1 across it.
    private static MeshFile.Data Quad()
    {
        float[] vertices =
        [
            -0.5f, -0.5f, 0, 0, 0, -1, 0, 0, 0, 0,
            -0.5f, 0.5f, 0, 0, 0, -1, 0, 1, 0, 0,
            0.5f, 0.5f, 0, 0, 0, -1, 1, 1, 0, 0,
            0.5f, -0.5f, 0, 0, 0, -1, 1, 0, 0, 0,
        ];
        return new MeshFile.Data(vertices, [0, 1, 2, 0, 2, 3]);
    }

    private sealed class Halo(ParticleSystem system)
    {
        public ParticleSystem System { get; } = system;

        public Particle[] Particles { get; set; } = [];
    }
}
