namespace SlimeToy.Engine.Rendering;

using System.Numerics;
using SlimeToy.Engine.Core;

/// <summary>
/// A pool of particles that move with their velocity and die when their lifetime runs out.
/// Code can place them directly: <see cref="GetParticles"/> copies the live particles out,
/// <see cref="SetParticles"/> writes them back (both one bulk copy, no allocation). The
/// particles advance in the system's own update, positions in the simulation space
/// (<see cref="SimulationSpace"/>); the renderer draws them through <see cref="Renderer"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] m_particles = [];
    private int m_count;
    private int m_maxParticles = 1000;
    private float m_emitAccumulator;

    public int MaxParticles
    {
        get => m_maxParticles;
        set
        {
            m_maxParticles = Math.Max(0, value);
            m_count = Math.Min(m_count, m_maxParticles);
        }
    }

    /// <summary>Starts playing when it becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public bool Loop { get; set; } = true;

    /// <summary>Seconds of one emission cycle (a system that does not loop stops after it).</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Particles emitted per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Speed of a new particle along the system's forward (+z) axis.</summary>
    public float StartSpeed { get; set; } = 5f;

    public float StartSize { get; set; } = 1f;

    /// <summary>Seconds a new particle lives; <see cref="float.PositiveInfinity"/> for ever.</summary>
    public float StartLifetime { get; set; } = 5f;

    /// <summary>New particles take <see cref="StartRotation"/> on all three axes; otherwise only its z.</summary>
    public bool StartRotation3D { get; set; }

    /// <summary>Rotation of a new particle in degrees.</summary>
    public Vector3 StartRotation { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public ParticleSystemSimulationSpace SimulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;

    /// <summary>The space of <see cref="ParticleSystemSimulationSpace.Custom"/> (its own transform when unset).</summary>
    public Transform? CustomSimulationSpace { get; set; }

    public ParticleSystemRenderer Renderer { get; } = new();

    public int ParticleCount => m_count;

    public bool IsPlaying { get; private set; }

    /// <summary>Not playing and no particle alive.</summary>
    public bool IsStopped => !IsPlaying && m_count == 0;

    /// <summary>Seconds since the current cycle started playing.</summary>
    public float Time { get; private set; }

    /// <summary>Simulation space to world: where particle positions are measured from.</summary>
    public Matrix4x4 SimulationToWorldMatrix => SimulationSpace switch
    {
        ParticleSystemSimulationSpace.World => Matrix4x4.Identity,
        ParticleSystemSimulationSpace.Custom when CustomSimulationSpace != null && CustomSimulationSpace.GameObject.IsAlive() =>
            CustomSimulationSpace.LocalToWorldMatrix,
        _ => Transform.LocalToWorldMatrix,
    };

    public void Play()
    {
        if (!IsPlaying)
        {
            Time = 0f;
        }

        IsPlaying = true;
    }

    /// <summary>Stops emitting; live particles go on until their lifetime ends.</summary>
    public void Stop()
    {
        IsPlaying = false;
        m_emitAccumulator = 0f;
    }

    /// <summary>Removes every particle.</summary>
    public void Clear() => m_count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, with the start settings (playing or not); stops at <see cref="MaxParticles"/>.</summary>
    public void Emit(int count)
    {
        var room = Math.Max(0, m_maxParticles - m_count);
        count = Math.Min(Math.Max(0, count), room);
        if (count == 0)
        {
            return;
        }

        EnsureCapacity(m_count + count);
        var origin = EmitterInSimulationSpace(out var forward);
        for (var i = 0; i < count; i++)
        {
            m_particles[m_count++] = NewParticle(origin, forward);
        }
    }

    /// <summary>Copies the live particles into <paramref name="into"/> (as many as fit); returns how many were copied.</summary>
    public int GetParticles(Span<Particle> into)
    {
        var n = Math.Min(into.Length, m_count);
        m_particles.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>Replaces the live particles with <paramref name="particles"/> (at most <see cref="MaxParticles"/>).</summary>
    public void SetParticles(ReadOnlySpan<Particle> particles)
    {
        var n = Math.Min(particles.Length, m_maxParticles);
        EnsureCapacity(n);
        particles[..n].CopyTo(m_particles);
        m_count = n;
    }

    /// <summary>The live particles (the renderer reads them).</summary>
    public ReadOnlySpan<Particle> LiveParticles => m_particles.AsSpan(0, m_count);

    /// <summary>Advances every particle by <paramref name="deltaSeconds"/> and emits while playing.</summary>
    public void Simulate(float deltaSeconds)
    {
        if (deltaSeconds <= 0f)
        {
            return;
        }

        var write = 0;
        for (var i = 0; i < m_count; i++)
        {
            var p = m_particles[i];
            p.RemainingLifetime -= deltaSeconds;
            if (p.RemainingLifetime <= 0f)
            {
                continue;
            }

            p.Position += p.Velocity * deltaSeconds;
            m_particles[write++] = p;
        }

        m_count = write;
        if (!IsPlaying)
        {
            return;
        }

        Time += deltaSeconds;
        m_emitAccumulator += EmissionRate * deltaSeconds;
        var whole = (int)m_emitAccumulator;
        m_emitAccumulator -= whole;
        Emit(whole);
        if (!Loop && Time >= Duration)
        {
            Stop();
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnUpdate()
    {
        Simulate(Host.Clock.DeltaTime);
        RequestNextChange();
    }

    // Emitting or moving particles change every frame; still ones when the first of them expires.
    private void RequestNextChange()
    {
        if (IsPlaying && EmissionRate > 0f)
        {
            Host.Frames.Request();
            return;
        }

        var firstExpiry = float.PositiveInfinity;
        for (var i = 0; i < m_count; i++)
        {
            if (m_particles[i].Velocity != Vector3.Zero)
            {
                Host.Frames.Request();
                return;
            }

            firstExpiry = MathF.Min(firstExpiry, m_particles[i].RemainingLifetime);
        }

        if (float.IsFinite(firstExpiry))
        {
            Host.Frames.RequestIn(firstExpiry);
        }
    }

    private Particle NewParticle(Vector3 origin, Vector3 forward) => new()
    {
        Position = origin,
        Velocity = forward * StartSpeed,
        Rotation3D = StartRotation3D ? StartRotation : new Vector3(0, 0, StartRotation.Z),
        StartSize = StartSize,
        StartColor = StartColor,
        RemainingLifetime = StartLifetime,
        StartLifetime = StartLifetime,
    };

    private Vector3 EmitterInSimulationSpace(out Vector3 forward)
    {
        if (SimulationSpace == ParticleSystemSimulationSpace.Local || GameObject == null)
        {
            forward = Vector3.UnitZ;
            return Vector3.Zero;
        }

        var toSimulation = Matrix4x4.Invert(SimulationToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;
        var origin = Vector3.Transform(Transform.Position, toSimulation);
        forward = Vector3.Normalize(Vector3.TransformNormal(Transform.Forward, toSimulation));
        return origin;
    }

    private void EnsureCapacity(int n)
    {
        if (m_particles.Length < n)
        {
            Array.Resize(ref m_particles, Math.Max(n, Math.Min(m_maxParticles, Math.Max(16, m_particles.Length * 2))));
        }
    }
}
