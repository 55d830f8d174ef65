namespace SlimeToy.RandomUse;

using System.Diagnostics;
using System.Globalization;

/// <summary>
/// randomuse run [--seed N] [--steps N | --minutes M] [--lang L] [--dir DIR]: random use of the
/// app on a headless host, checked after every step, seed after seed until the steps or the
/// minutes are used up; the seed is printed first so that a failure can be replayed.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var seed = Environment.TickCount & int.MaxValue;
        var steps = 2000;
        double? minutes = null;
        var language = "en";
        var verbose = false;
        var threads = 0;
        var dir = Path.Combine(Path.GetTempPath(), "randomuse-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        for (var i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seed": seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--steps": steps = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--minutes": minutes = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--lang": language = args[++i]; break;
                case "--dir": dir = args[++i]; break;
                case "--verbose": verbose = true; break;
                case "--threads": threads = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine($"randomuse: unknown option {args[i]}");
                    return 2;
            }
        }

        var clock = Stopwatch.StartNew();
        for (var run = 0; ; run++)
        {
            var runSeed = seed + run;
            Console.WriteLine($"seed {runSeed}");
            var folder = Path.Combine(dir, runSeed.ToString(CultureInfo.InvariantCulture));
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }

            using var random = new RandomUseRun(runSeed, folder, language, jobThreads: threads);
            if (verbose)
            {
                random.StepDone += Console.WriteLine;
            }

            try
            {
                random.Run(steps);
            }
            catch (RandomUseFailure failure)
            {
                Console.WriteLine(failure.Message);
                return 1;
            }

            Console.WriteLine($"seed {runSeed}: {steps} steps sound, {random.App.FrameCount} frames in {random.App.FrameTime.TotalSeconds:0.0} s ({clock.Elapsed.TotalSeconds:0} s so far)");
            if (minutes == null || clock.Elapsed.TotalMinutes >= minutes)
            {
                return 0;
            }
        }
    }
}
