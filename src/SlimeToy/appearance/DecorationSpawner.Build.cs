namespace SlimeToy.Appearance;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Slime;

public sealed partial class DecorationSpawner
{
    /// <summary>Name of the child object that carries each kind's particle system.</summary>
    public const string ParticleSystemName = "Particle System";

    // Where the camera must see a gift's vertex (viewport units): inside the edges, below the top bar.
    private const float GiftViewportMin = 0.01f;
    private const float GiftViewportMaxX = 0.99f;
    private const float GiftViewportMaxY = 0.9f;

    // Rotations are drawn from [min, max] with both bounds included: 2^24 + 1 equally likely steps.
    private const int RotationSteps = 1 << 24;

    private readonly List<int> m_Pool = [];

    /// <summary>
    /// Chooses the vertices and builds one particle system per kind again when the kinds changed,
    /// when the number of vertices needed changed (not for the gift spawner, whose stars the hunt
    /// places anew), or when <paramref name="force"/> is set.
    /// </summary>
    public void RebuildIfNeeded(bool force)
    {
        var slime = m_Slime;
        if (slime == null)
        {
            return;
        }

        var changed = !SameKinds();
        if (changed || force)
        {
            m_InternalDecorationInfos.Clear();
            m_InternalDecorationInfos.AddRange(m_DecorationInfos);
        }

        var vertexCount = slime.Vertices.Length;
        var count = RoundToEven(MaxShare() * vertexCount);
        if (count != m_RandomIndices.Count && !m_IsGift)
        {
            changed = true;
        }

        if (!changed && !force)
        {
            return;
        }

        ChooseVertices(slime, vertexCount, count);
        ReplaceParticleSystems(slime);
        SplitAmongKinds();
    }

    private bool SameKinds()
    {
        if (m_InternalDecorationInfos.Count != m_DecorationInfos.Count)
        {
            return false;
        }

        for (var i = 0; i < m_DecorationInfos.Count; i++)
        {
            if (!m_InternalDecorationInfos[i].Equals(m_DecorationInfos[i]))
            {
                return false;
            }
        }

        return true;
    }

    private float MaxShare()
    {
        var max = 0f;
        foreach (var kind in m_InternalDecorationInfos)
        {
            max = Math.Max(max, Share(kind.fill));
        }

        return max;
    }

    // Each draw takes a vertex out of the pool, so no vertex is chosen twice.
    private void ChooseVertices(Slime slime, int vertexCount, int count)
    {
        m_Pool.Clear();
        for (var i = 0; i < vertexCount; i++)
        {
            m_Pool.Add(i);
        }

        m_RandomIndices.Clear();
        var random = Host.Random;
        var camera = m_IsGift ? MainCamera() : null;
        var vertices = slime.Vertices;
        for (var n = 0; n < count; n++)
        {
            var r = random.Next(m_Pool.Count);
            var idx = m_Pool[r];
            m_Pool.RemoveAt(r);
            if (!m_IsGift || InGiftView(camera, vertices[idx].position))
            {
                m_RandomIndices.Add(idx);
            }
        }

        m_Pool.Clear();
    }

    // The vertex's local position is taken as a world point, as the gift rule has it.
    private static bool InGiftView(Camera? camera, Vector3 position)
    {
        if (camera == null)
        {
            return false;
        }

        var v = camera.WorldToViewportPoint(position);
        return v.X > GiftViewportMin && v.X < GiftViewportMaxX && v.Y > GiftViewportMin && v.Y < GiftViewportMaxY;
    }

    private Camera? MainCamera()
    {
        var scene = GameObject?.Scene;
        var camera = scene == null ? null : Camera.FindMain(scene);
        if (camera == null)
        {
            s_log.Error($"'{Name}': no main camera sees the slime; no gift is placed");
        }

        return camera;
    }

    // The old systems stop drawing at once; their objects go at the end of the frame.
    private void ReplaceParticleSystems(Slime slime)
    {
        foreach (var old in m_ParticleSystems)
        {
            if (old.IsAlive())
            {
                old.GameObject.SetActive(false);
                old.GameObject.Destroy();
            }
        }

        m_ParticleSystems.Clear();
        foreach (var kind in m_InternalDecorationInfos)
        {
            m_ParticleSystems.Add(CreateParticleSystem(kind, slime));
        }
    }

    private ParticleSystem CreateParticleSystem(in DecorationInfo kind, Slime slime)
    {
        var go = GameObject.Scene?.CreateObject(ParticleSystemName, Transform) ?? new GameObject(ParticleSystemName);
        go.Transform.SetParent(Transform, false);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        go.Transform.LocalScale = Vector3.One;
        var system = new ParticleSystem
        {
            PlayOnAwake = false,
            Loop = false,
            StartSpeed = 0f,
            StartSize = kind.scale,
            StartLifetime = float.PositiveInfinity,
            SimulationSpace = ParticleSystemSimulationSpace.Custom,
            CustomSimulationSpace = slime.Transform,
            StartRotation3D = true,
            StartRotation = Vector3.Zero,
        };
        system.Renderer.Mesh = kind.mesh;
        system.Renderer.Material = kind.material;
        system.Renderer.Alignment = ParticleSystemRenderSpace.Local;
        go.AddComponent(system);
        system.Stop();
        return system;
    }

    // Each kind asks for its share of the chosen vertices; the kinds in order take what is left.
    private void SplitAmongKinds()
    {
        var totalShare = 0f;
        foreach (var kind in m_InternalDecorationInfos)
        {
            totalShare += Share(kind.fill);
        }

        m_DecorationDatas.Clear();
        InitPressTimeArray(m_ParticlePressedTime.Length);
        var chosen = m_RandomIndices.Count;
        var remaining = chosen;
        foreach (var kind in m_InternalDecorationInfos)
        {
            var asked = totalShare > 0f ? RoundToEven(Share(kind.fill) / totalShare * chosen) : 0;
            var size = Math.Max(0, Math.Min(asked, remaining));
            remaining -= size;
            m_DecorationDatas.Add(new DecorationData[size]);
        }

        FillInstances();
        for (var k = 0; k < m_ParticleSystems.Count; k++)
        {
            var size = m_DecorationDatas[k].Length;
            m_ParticleSystems[k].MaxParticles = size;
            m_ParticleSystems[k].Emit(size);
        }

        // Kinds that went away take their particle arrays with them.
        if (m_ParticleArrays.Count > m_ParticleSystems.Count)
        {
            m_ParticleArrays.RemoveRange(m_ParticleSystems.Count, m_ParticleArrays.Count - m_ParticleSystems.Count);
        }
    }

    private void FillInstances()
    {
        var random = Host.Random;
        var offset = 0;
        for (var k = 0; k < m_DecorationDatas.Count; k++)
        {
            var kind = m_InternalDecorationInfos[k];
            var instances = m_DecorationDatas[k];
            for (var j = 0; j < instances.Length; j++)
            {
                var rotation = new Vector3(
                    DrawBetween(random, kind.minRotation.X, kind.maxRotation.X),
                    DrawBetween(random, kind.minRotation.Y, kind.maxRotation.Y),
                    DrawBetween(random, kind.minRotation.Z, kind.maxRotation.Z));
                instances[j] = new DecorationData(m_RandomIndices[offset + j], rotation);
            }

            offset += instances.Length;
        }
    }

    /// <summary>A uniform draw from [<paramref name="min"/>, <paramref name="max"/>], both bounds included.</summary>
    internal static float DrawBetween(RandomSource random, float min, float max) =>
        min + (max - min) * (random.Next(0, RotationSteps + 1) / (float)RotationSteps);
}
