namespace SlimeToy.Bench;

using System.Diagnostics;
using System.Globalization;
using SlimeToy.Clips;
using SlimeToy.Engine.Rendering;

/// <summary>
/// What the play screen's clip recorder costs while a finger drags the slime in a hidden window:
/// the frame's wall time and the process's CPU time per frame with the recorder taking its copies
/// and without (in turns, so a busy machine weighs on both alike), then saving its last seconds:
/// how long the file takes, its size and frames, and the longest frame drawn meanwhile.
/// dotnet run -c Release --project bench/SlimeToy.Bench -- clip-times [FRAMES [WINDOW [MATERIAL [all|none]]]]
/// (the last: every decoration on the slime, or none).
/// </summary>
internal static class ClipTimes
{
    public static void Run(string[] args)
    {
        var frames = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var f) ? f : 200;
        var window = args.Length > 2 ? args[2] : "540x960";
        var material = args.Length > 3 ? args[3] : "plain";
        var decorations = args.Length <= 4 || args[4] != "none";
        var bench = new PlayScreenFrameBench { Window = window, MeshInfo = "0_0.2", Material = material, Decorations = decorations };
        bench.Setup();
        var clip = bench.Host.Scenes.Active!.Find(SlimeClip.ObjectName)!.GetComponent<SlimeClip>()!;
        var recorder = clip.Recorder!;
        Console.WriteLine($"cores={Environment.ProcessorCount} window={window} material={material} decorations={(decorations ? "all" : "none")} frames={frames} per turn");
        Console.WriteLine("recording wall_median_ms wall_p90_ms cpu_ms_per_frame");
        foreach (var recording in new[] { true, false, true, false })
        {
            bench.Host.SceneFrameTaps.Tap = recording ? recorder : null;
            var times = FrameTimes.Measure(bench.PlayScreenFrame, frames, warmUp: 20);
            recorder.WaitCompressed(TimeSpan.FromSeconds(30));
            Console.WriteLine(FormattableString.Invariant($"{recording,9} {times.MedianMs,14:0.00} {times.P90Ms,11:0.00} {times.CpuMsPerFrame,16:0.00}"));
        }

        // The frames that took a copy against those that did not: what the copy costs the frame itself.
        bench.Host.SceneFrameTaps.Tap = recorder;
        var with = new List<double>();
        var without = new List<double>();
        for (var i = 0; i < frames * 2; i++)
        {
            var before = recorder.Taken;
            var frameStart = Stopwatch.GetTimestamp();
            bench.PlayScreenFrame();
            (recorder.Taken > before ? with : without).Add(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
        }

        recorder.WaitCompressed(TimeSpan.FromSeconds(30));
        Console.WriteLine(FormattableString.Invariant(
            $"frames with a copy: median {Median(with):0.00} ms ({with.Count}); without: median {Median(without):0.00} ms ({without.Count}); the worker: {recorder.CompressMillisecondsPerCopy:0.0} ms a copy"));

        // Twelve seconds of dragging, so the clip is whole, then the save while frames go on.
        bench.Host.SceneFrameTaps.Tap = recorder;
        var until = Stopwatch.GetTimestamp() + (12 * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until)
        {
            bench.PlayScreenFrame();
        }

        recorder.WaitCompressed(TimeSpan.FromSeconds(30));

        // The longest of as many frames without a save, for what the machine does anyway.
        var calm = 0.0;
        for (var i = 0; i < 120; i++)
        {
            var frameStart = Stopwatch.GetTimestamp();
            bench.PlayScreenFrame();
            calm = Math.Max(calm, Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
        }

        recorder.WaitCompressed(TimeSpan.FromSeconds(30));
        var kept = recorder.Frames;

        // The managed heap before and at its most while the clip is built (sampled once a frame).
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var heapBefore = GC.GetTotalMemory(true);
        var heapMost = heapBefore;
        var start = Stopwatch.GetTimestamp();
        var saving = recorder.SaveAsync();
        var longest = 0.0;
        var during = 0;
        while (!saving.IsCompleted)
        {
            var frameStart = Stopwatch.GetTimestamp();
            bench.PlayScreenFrame();
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
            heapMost = Math.Max(heapMost, GC.GetTotalMemory(false));
            during++;
        }

        var file = saving.Result!;
        var saveMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Console.WriteLine(FormattableString.Invariant(
            $"kept frames={kept.Count} ({kept.Count(k => k.Key)} whole) bytes={recorder.Bytes} fps_now={recorder.FramesPerSecond:0.#} skipped={recorder.Skipped}"));
        Console.WriteLine(FormattableString.Invariant(
            $"save ms={saveMs:0} file_bytes={file.Length} frames_drawn_meanwhile={during} longest_frame_ms={longest:0.0} (of 120 frames without a save: {calm:0.0}) heap_mb_before={heapBefore / 1e6:0.0} heap_mb_most_while_saving={heapMost / 1e6:0.0}"));
        var output = Path.Combine(Path.GetTempPath(), "slimetoy-clip-bench.png");
        File.WriteAllBytes(output, file);
        Console.WriteLine($"clip written to {output}");
        bench.Cleanup();
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        values.Sort();
        return values[values.Count / 2];
    }
}
