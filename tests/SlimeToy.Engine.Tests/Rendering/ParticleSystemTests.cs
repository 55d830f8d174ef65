/*
 * Checks a particle system's bookkeeping: placing particles from code, emitting, ageing, stopping,
 * and the space their positions are measured in. MakeSystem supplies a system that does nothing by
 * itself, and the tests advance time only by calling Simulate with a chosen step, so counts and
 * positions can be worked out by hand.
 */
namespace SlimeToy.Engine.Tests.Rendering;

using System.Numerics;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Tests.Core;

public class ParticleSystemTests
{
    /// <summary>
    /// Zero speed and an endless lifetime keep emitted particles in place and alive, and without
    /// PlayOnAwake nothing is emitted until a test asks for it. The reference is set inside the
    /// scene callback, so it is valid only once Create has run that callback.
    /// </summary>
    private static ParticleSystem MakeSystem(int max = 10)
    {
        ParticleSystem system = null!;
        TestHost.Create(scene =>
        {
            system = scene.CreateObject("Decorations").AddComponent(new ParticleSystem
            {
                MaxParticles = max,
                PlayOnAwake = false,
                StartSpeed = 0f,
                StartLifetime = float.PositiveInfinity,
            });
        });
        return system;
    }

    [Fact]
    public void Particles_set_by_code_read_back_unchanged_and_are_capped_at_the_maximum()
    {
        var system = MakeSystem(max: 3);
        var placed = Enumerable.Range(0, 5).Select(i => new Particle
        {
            Position = new Vector3(i, -i, 0.5f),
            Rotation3D = new Vector3(10 * i, 20, 30),
            StartSize = 0.1f * (i + 1),
            RemainingLifetime = float.PositiveInfinity,
        }).ToArray();

        system.SetParticles(placed);
        Assert.Equal(3, system.ParticleCount);
        var read = new Particle[5];
        // The array is larger than the number of live particles; the return value says how many
        // entries were filled.
        Assert.Equal(3, system.GetParticles(read));
        Assert.Equal(placed[..3], read[..3]);

        // Moving them in place, as code that pins particles to a surface does each frame.
        read[1].Position += Vector3.UnitZ;
        system.SetParticles(read.AsSpan(0, 3));
        // The step must not disturb particles placed by code: z stays at 0.5 + 1 = 1.5.
        system.Simulate(1f / 60f);
        Assert.Equal(new Vector3(1, -1, 1.5f), system.LiveParticles[1].Position);
    }

    [Fact]
    public void Emit_clear_and_stop()
    {
        var system = MakeSystem(max: 4);
        system.Emit(3);
        system.Emit(3);
        Assert.Equal(4, system.ParticleCount);
        system.Clear();
        Assert.Equal(0, system.ParticleCount);

        system.EmissionRate = 60f;
        system.Play();
        // 60 per second for 0.05 seconds gives 3 particles, one below the maximum of 4, so the
        // count comes from the rate and not from the cap.
        system.Simulate(0.05f);
        Assert.Equal(3, system.ParticleCount);
        system.Stop();
        // Had emission gone on, half a second would have filled the system to its maximum of 4.
        // The 3 that stay show that Stop ends emission without removing live particles.
        system.Simulate(0.5f);
        Assert.Equal(3, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Particles_die_when_their_lifetime_runs_out()
    {
        var system = MakeSystem();
        // Set before Emit, because particles take their lifetime when they are emitted.
        system.StartLifetime = 0.1f;
        system.Emit(2);
        system.Simulate(0.05f);
        Assert.Equal(2, system.ParticleCount);
        // The steps add up to 0.11 seconds, just past the lifetime of 0.1. The system counts as
        // stopped once no particle is left.
        system.Simulate(0.06f);
        Assert.True(system.IsStopped);
    }

    [Fact]
    public void Custom_space_measures_particle_positions_from_the_chosen_transform()
    {
        var system = MakeSystem();
        var slime = system.GameObject.Scene!.CreateObject("Slime");
        slime.Transform.LocalPosition = new Vector3(0, 0, 2);
        slime.Transform.LocalScale = new Vector3(2, 2, 2);
        system.SimulationSpace = ParticleSystemSimulationSpace.Custom;
        system.CustomSimulationSpace = slime.Transform;
        system.SetParticles([new Particle { Position = new Vector3(1, 0, 0), StartSize = 1f, RemainingLifetime = 1f }]);

        var world = Vector3.Transform(system.LiveParticles[0].Position, system.SimulationToWorldMatrix);
        // The stored position stays local to the slime. The matrix scales (1, 0, 0) by 2 and then
        // adds the slime's offset of (0, 0, 2).
        Assert.Equal(new Vector3(2, 0, 2), world);
    }

    [Fact]
    public void Euler_rotation_turns_about_z_then_x_then_y()
    {
        // Angles are in degrees. Two turns of 90 expose a swapped order: with y before x, +x would
        // end at +y instead of -z.
        var q = Particle.EulerRotation(new Vector3(90, 90, 0));

        // x first turns about x (nothing), then about y: +x goes to -z.
        var x = Vector3.Transform(Vector3.UnitX, q);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), x) < 1e-5f, x.ToString());

        // +z: about x by 90 goes to -y, then about y stays -y.
        var z = Vector3.Transform(Vector3.UnitZ, q);
        Assert.True(Vector3.Distance(new Vector3(0, -1, 0), z) < 1e-5f, z.ToString());
    }
}
