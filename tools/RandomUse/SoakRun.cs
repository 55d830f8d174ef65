namespace SlimeToy.RandomUse;

using System.Diagnostics;
using System.Globalization;
using SlimeToy.Engine.Backend;

/// <summary>
/// One long random-use session in a real window: a single app, checked after every step as in
/// <see cref="RandomUseRun"/>, with a sample every interval of what could pile up (managed heap
/// after a full collection, resident memory, GL objects, open files) and of the frame times
/// (median, 99th percentile and longest of the interval), written as CSV rows. A failed check is
/// written to the failures file and the session goes on, so one finding does not end the hour.
/// </summary>
public sealed class SoakRun(int seed, string folder, string language, TimeSpan length, TimeSpan interval, TextWriter csv, TextWriter failures)
{
    public const string CsvHeader = "seconds,steps,frames,managed_bytes,rss_bytes,gpu_textures,gpu_render_targets,gpu_meshes,gpu_shaders,open_fds,frame_ms_median,frame_ms_p99,frame_ms_max,failures";

    private readonly HashSet<string> m_seenFailures = [];

    public int Failures { get; private set; }

    public void Run()
    {
        using var run = new RandomUseRun(seed, folder, language, window: true);
        var clock = Stopwatch.StartNew();
        csv.WriteLine(CsvHeader);
        Sample(run, clock.Elapsed);
        var nextSample = interval;
        while (clock.Elapsed < length)
        {
            try
            {
                run.Run(1);
            }
            catch (RandomUseFailure failure)
            {
                Record(failure.Message);
            }

            if (clock.Elapsed >= nextSample)
            {
                Sample(run, clock.Elapsed);
                nextSample += interval;
            }
        }

        Sample(run, clock.Elapsed);
    }

    // The same problem found again and again is written once.
    private void Record(string message)
    {
        Failures++;
        var lines = message.Split('\n');
        var problem = lines.Length > 1 ? lines[1] : lines[0];
        if (m_seenFailures.Add(problem))
        {
            failures.WriteLine(message);
            failures.Flush();
        }
    }

    private void Sample(RandomUseRun run, TimeSpan at)
    {
        var managed = GC.GetTotalMemory(forceFullCollection: true);
        var times = run.App.TakeFrameTimes();
        times.Sort();
        var row = string.Join(",", [
            Number(at.TotalSeconds, "0"), Number(run.StepsDone), Number(run.App.FrameCount), Number(managed), Number(ResidentBytes()),
            Number(GpuObjectCounts.Textures), Number(GpuObjectCounts.RenderTargets), Number(GpuObjectCounts.Meshes), Number(GpuObjectCounts.Shaders),
            Number(OpenFiles()), Number(Percentile(times, 0.5), "0.00"), Number(Percentile(times, 0.99), "0.00"), Number(times.Count > 0 ? times[^1] : 0, "0.00"), Number(Failures),
        ]);
        csv.WriteLine(row);
        csv.Flush();
    }

    private static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];

    private static long ResidentBytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
            }
        }

        return 0;
    }

    private static int OpenFiles() => Directory.GetFileSystemEntries("/proc/self/fd").Length;

    private static string Number(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
