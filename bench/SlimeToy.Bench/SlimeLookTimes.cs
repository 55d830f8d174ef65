namespace SlimeToy.Bench;

using System.Globalization;
using SlimeToy.Engine.Backend;

/// <summary>
/// A quick table of frame times of <see cref="SlimeLookBench"/>'s cases without BenchmarkDotNet's
/// rounds: per material and lattice spacing, the median wall time of one frame and the CPU time
/// the whole process (rasteriser threads included) spent per frame, which a busy machine disturbs
/// less. dotnet run -c Release --project bench/SlimeToy.Bench -- look-times [FRAMES [SPACING,... [MATERIAL,...]]]
/// </summary>
internal static class SlimeLookTimes
{
    public static void Run(string[] args)
    {
        var frames = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var f) ? f : 200;
        Console.WriteLine($"cores={Environment.ProcessorCount} frames={frames} window=540x960");
        Console.WriteLine("material spacing wall_median_ms wall_p90_ms cpu_ms_per_frame");
        var bench = new SlimeLookBench();
        using var window = RaylibWindow.Open(SlimeLookBench.Window);
        SlimeLookBench.SharedWindow = window;
        var spacings = args.Length > 2 ? args[2].Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray() : [0.19f, 0.13f, 0.095f];
        var materials = args.Length > 3 ? args[3].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray() : [0, 28, 22, 24, 51];
        foreach (var material in materials)
        {
            foreach (var spacing in spacings)
            {
                bench.Material = material;
                bench.Spacing = spacing;
                bench.Setup();
                var times = FrameTimes.Measure(bench.Frame, frames, warmUp: 20);
                bench.Cleanup();
                Console.WriteLine(FormattableString.Invariant($"{material,8} {spacing,7} {times.MedianMs,14:0.00} {times.P90Ms,11:0.00} {times.CpuMsPerFrame,16:0.00}"));
            }
        }
    }
}
