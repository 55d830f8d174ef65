namespace SlimeToy.Bench;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using SlimeToy.Dev.Simulate;
using SlimeToy.Engine.Logging;

/// <summary>
/// One frame of the slime surface (finger deltas, sounds, touch and healing, triangle and
/// vertex normals, completed; the upload excluded) for the example lattice, a medium one and
/// the lattice limit, with 0, 1 and 5 fingers moving every frame, on all cores.
/// The steps are limited by memory traffic; at the lattice limit one frame moves about
/// 340 MB: touch and healing 124 MB (68 bytes read and 56 written per vertex), triangle
/// normals 88 MB (corner indices and positions read, 12 bytes written per triangle),
/// vertex normals 128 MB (slots and triangle normals read, the 40-byte vertex read and
/// written). Compare the time with bench/native/bandwidth.c on the same machine.
/// </summary>
[MemoryDiagnoser]
public class SlimeSurfaceBench
{
    private SurfaceSimulation m_simulation = null!;
    private int m_frame;

    /// <summary>Vertices: 2144 (5 x 10 view), 130321 (67.6 x 58.4), 1002001 (the 1000 x 1000 cell limit).</summary>
    [Params(2144, 130_321, 1_002_001)]
    public int Vertices { get; set; }

    [Params(0, 1, 5)]
    public int Fingers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SilenceConsole();
        var (w, h) = Vertices switch
        {
            2144 => (5f, 10f),
            130_321 => (67.6f, 58.4f),
            _ => (189.2f, 163.7f),
        };
        m_simulation = new SurfaceSimulation(new SimulateOptions { ViewWidth = w, ViewHeight = h });
        m_simulation.Start();
        if (m_simulation.Slime.Vertices.Length != Vertices)
        {
            throw new InvalidOperationException($"view {w} x {h} gives {m_simulation.Slime.Vertices.Length} vertices");
        }

        for (var f = 0; f < Fingers; f++)
        {
            m_simulation.Slime.PointerDown(f, FingerAt(f, 0, w));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_simulation.Dispose();

    [Benchmark]
    public void Frame()
    {
        m_frame++;
        var slime = m_simulation.Slime;
        var width = slime.XSize * 0.19f;
        for (var f = 0; f < Fingers; f++)
        {
            slime.PointerDrag(f, FingerAt(f, m_frame, width));
        }

        slime.RunFrameSteps(1f / 60f);
    }

    // Fingers spread across the surface, each circling so it moves every frame.
    private static Vector2 FingerAt(int finger, int frame, float width)
    {
        var x = (finger - 2) * width / 6f;
        var angle = frame * 0.05f + finger;
        return new Vector2(x + MathF.Cos(angle), MathF.Sin(angle));
    }
}
