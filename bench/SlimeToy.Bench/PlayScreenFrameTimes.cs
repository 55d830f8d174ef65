namespace SlimeToy.Bench;

using System.Globalization;
using SlimeToy.Engine.Rendering;

/// <summary>
/// The cases of <see cref="PlayScreenFrameBench"/> as a quick table without BenchmarkDotNet's
/// rounds: the median and p90 wall time of one frame and the CPU time the whole process
/// (workers and rasteriser threads included) spent per frame, which a busy machine disturbs less.
/// dotnet run -c Release --project bench/SlimeToy.Bench -- play-times [FRAMES [WINDOW [MESHINFO,... [MATERIAL,... [QUALITY [night]]]]]]
/// (one window a run: raylib cannot open a second one in the same process; QUALITY is automatic,
/// full or reduced; "night" draws the decorations glowing, with their halos).
/// </summary>
internal static class PlayScreenFrameTimes
{
    public static void Run(string[] args)
    {
        var frames = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var f) ? f : 300;
        var window = args.Length > 2 ? args[2] : "540x960";
        var meshes = args.Length > 3 ? args[3].Split(',') : ["0_0.2", "26_0.128"];
        var materials = args.Length > 4 ? args[4].Split(',') : ["plain"];
        var quality = args.Length > 5 ? Enum.Parse<RenderQuality>(args[5], ignoreCase: true) : RenderQuality.Automatic;
        var night = args.Length > 6 && args[6] == "night";
        Console.WriteLine($"cores={Environment.ProcessorCount} frames={frames} quality={quality}{(night ? " night" : "")}");
        Console.WriteLine("window     mesh      material decorations scale wall_median_ms wall_p90_ms cpu_ms_per_frame");
        var size = new PlayScreenFrameBench { Window = window }.WindowSize();
        using var shared = Engine.Backend.RaylibWindow.Open(PlayScreenFrameBench.Options(size.Width, size.Height));
        foreach (var mesh in meshes)
        {
            foreach (var material in materials)
            {
                foreach (var decorations in new[] { true, false })
                {
                    var bench = new PlayScreenFrameBench { Window = window, MeshInfo = mesh, Material = material, Decorations = decorations, Quality = quality, Night = night, SharedWindow = shared };
                    bench.Setup();
                    var times = FrameTimes.Measure(bench.PlayScreenFrame, frames, warmUp: 30);
                    var scale = bench.Backend.Renderer.LastSceneScale;
                    bench.Cleanup();
                    Console.WriteLine(FormattableString.Invariant($"{window,-10} {mesh,-9} {material,-8} {decorations,11} {scale,5:0.###} {times.MedianMs,14:0.00} {times.P90Ms,11:0.00} {times.CpuMsPerFrame,16:0.00}"));
                }
            }
        }
    }
}
