namespace SlimeToy.Bench;

using BenchmarkDotNet.Attributes;
using SlimeToy.Appearance;
using SlimeToy.Dev.Simulate;
using SlimeToy.Engine.Logging;

/// <summary>
/// The decorations' per-frame work on the largest catalogue shape (Jellyfish, 6,267 vertices):
/// every shown spawner copies each kind's particles out, places them on the slime and copies
/// them back. "0_1_2_3_4" shows 10 kinds (the goal: under 0.5 ms, nothing allocated while the
/// shown counts stay); every decoration (all 48 and the gifts, 94 kinds) for comparison; and
/// the same on the 540 x 960 window's lattice, whose fill shows more of each kind.
/// </summary>
[MemoryDiagnoser]
public class DecorationBench
{
    private SurfaceSimulation m_simulation = null!;
    private DecorationSpawner[] m_spawners = [];

    [Params("0_1_2_3_4", "all")]
    public string Decorations { get; set; } = "";

    /// <summary>26: the largest shape; 0: the lattice of the 540 x 960 window.</summary>
    [Params(26, 0)]
    public int Shape { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SilenceConsole();
        int[] children = Decorations == "all" ? [.. Enumerable.Range(0, 49)] : [.. Decorations.Split('_').Select(int.Parse)];
        m_simulation = new SurfaceSimulation(new SimulateOptions { ViewWidth = 5.625f, ViewHeight = 10f, Shape = Shape, Decorations = children, Seed = 1 });
        if (m_simulation.PrepareRecipe() is { } wrong)
        {
            throw new InvalidOperationException(wrong);
        }

        m_simulation.Start();
        m_simulation.Run([]);
        var holder = m_simulation.Decorations!;
        m_spawners = [.. children.Select(holder.GetSpawner).OfType<DecorationSpawner>()];
        var kinds = m_spawners.Sum(s => s.ParticleSystems.Count);
        var shown = m_spawners.Sum(s => s.ParticleArrays.Sum(a => a.Length));
        Console.WriteLine($"// {m_simulation.Slime.Vertices.Length} vertices, {kinds} kinds, {shown} particles shown");
    }

    [GlobalCleanup]
    public void Cleanup() => m_simulation.Dispose();

    [Benchmark]
    public void DecorationsFrame()
    {
        foreach (var spawner in m_spawners)
        {
            spawner.RunFrame();
        }
    }
}
