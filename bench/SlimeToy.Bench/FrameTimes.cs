namespace SlimeToy.Bench;

using System.Diagnostics;

/// <summary>Wall times of frames run one after another, and the CPU time the whole process spent per frame.</summary>
internal readonly record struct FrameTimes(double MedianMs, double P90Ms, double CpuMsPerFrame)
{
    /// <summary>Runs <paramref name="frame"/> <paramref name="warmUp"/> times unmeasured, then <paramref name="frames"/> times measured.</summary>
    public static FrameTimes Measure(Action frame, int frames, int warmUp)
    {
        for (var i = 0; i < warmUp; i++)
        {
            frame();
        }

        var walls = new double[frames];
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            walls[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        process.Refresh();
        var cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
        Array.Sort(walls);
        return new FrameTimes(walls[frames / 2], walls[frames * 9 / 10], cpu);
    }
}
