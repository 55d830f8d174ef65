/*
 * Reads the command line and turns its first word into one kind of work: headless seeds through
 * RandomUseRun, kill rounds through KillRound, one windowed session through SoakRun, or a child's
 * share of a test. Each of the three long modes has its own method, which sets defaults, lets
 * options override them, and only then touches the disk. The child commands take fixed positional
 * arguments and pass back the exit code of the code they call. The modes share no state; what ties
 * them together is the seed, which is printed before the work starts so that it can be given
 * again.
 */
namespace SlimeToy.RandomUse;

using System.Diagnostics;
using System.Globalization;

/// <summary>
/// randomuse run [--seed N] [--steps N] [--minutes M] [--lang L] [--threads N] [--dir DIR] [--verbose]:
/// random use of the app on a headless host, checked after every step, seed after seed (each
/// opening the play screen in another mode) until the minutes are used up; each seed is printed
/// first so that a failure can be replayed with --seed. "randomuse child ..." is the kill tests'
/// child process (<see cref="KillChild"/>).
/// </summary>
internal static class Program
{
    /// <summary>
    /// The result is the process exit code. The modes handled in this class return 0 when the
    /// checks held, 1 when a problem was found and 2 when the command line was not understood.
    /// </summary>
    private static int Main(string[] args)
    {
        switch (args.Length > 0 ? args[0] : "")
        {
            case "run":
                return RunHeadless(args);
            case "kill":
                return RunKills(args);
            case "soak":
                return RunSoak(args);
            // The length guard counts the command word itself, so three values must follow it.
            // With any other count the case does not match and control falls to the usage text and
            // exit code 2.
            case "unreadable-child" when args.Length == 4:
                return UnreadableFolderRun.Child(args[1], args[2], int.Parse(args[3], CultureInfo.InvariantCulture), Console.Out);
            case "child" when args.Length == 4:
                return KillChild.Run(args[1], args[2], int.Parse(args[3], CultureInfo.InvariantCulture), Console.Out);
            default:
                Console.Error.WriteLine("usage: randomuse run [--seed N] [--steps N] [--minutes M] [--lang L] [--threads N] [--dir DIR] [--verbose]");
                Console.Error.WriteLine("       randomuse kill ACTION [--seed N] [--rounds N] [--dir DIR]");
                Console.Error.WriteLine("       randomuse soak --csv FILE [--minutes M] [--sample SECONDS] [--seed N] [--lang L] [--dir DIR]   (in a window on DISPLAY)");
                Console.Error.WriteLine("       randomuse child DATA-DIR ACTION SEED   (ACTION: " + string.Join(", ", KillChild.Actions) + ")");
                return 2;
        }
    }

    // Kill rounds on one data folder, one seed a round, until one finds a problem or the rounds are done.
    private static int RunKills(string[] args)
    {
        var action = args.Length > 1 ? args[1] : "";
        // Masking with int.MaxValue clears the sign bit, because TickCount turns negative after
        // the machine has been up for about 25 days.
        var seed = Environment.TickCount & int.MaxValue;
        var rounds = 20;
        var dir = Path.Combine(Path.GetTempPath(), "randomuse-kill-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        // Options start at index 2 because index 1 is the action. Each option with a value moves i
        // on with ++i, so the loop's own increment lands on the next option: for "--seed 5" at 2
        // and 3, the next one read is at 4.
        for (var i = 2; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seed": seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--rounds": rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--dir": dir = args[++i]; break;
                default:
                    Console.Error.WriteLine($"randomuse: unknown option {args[i]}");
                    return 2;
            }
        }

        Console.WriteLine($"kill {action}, seeds from {seed}, data folder {dir}");
        // Called once, before the first round; the loop itself does not reset the folder, so all
        // rounds work on the same one.
        KillChild.Prepare(dir, action);
        var cutShort = new HashSet<string>();
        for (var round = 0; round < rounds; round++)
        {
            // The seed rises by one a round, so seed 100 with 20 rounds covers 100 to 119. The one
            // cutShort set is handed to every round and so lives as long as the whole command.
            var problems = KillRound.Run(dir, action, seed + round, TimeSpan.FromSeconds(3), cutShort);
            if (problems.Count > 0)
            {
                problems.ForEach(Console.WriteLine);
                return 1;
            }

            Console.WriteLine($"seed {seed + round}: sound after the kill");
        }

        return 0;
    }

    // One long session in a window, sampled into a CSV file; failures go beside it.
    private static int RunSoak(string[] args)
    {
        var seed = Environment.TickCount & int.MaxValue;
        var minutes = 60.0;
        var sample = 30.0;
        var language = "en";
        string? csv = null;
        var dir = Path.Combine(Path.GetTempPath(), "randomuse-soak-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        for (var i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seed": seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                // The invariant culture makes "0.5" mean a half on machines whose own decimal sign
                // is a comma as well.
                case "--minutes": minutes = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--sample": sample = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--lang": language = args[++i]; break;
                case "--csv": csv = args[++i]; break;
                case "--dir": dir = args[++i]; break;
                default:
                    Console.Error.WriteLine($"randomuse: unknown option {args[i]}");
                    return 2;
            }
        }

        // Checked before anything is deleted or created, so a call without --csv leaves an
        // existing data folder as it was.
        if (csv == null)
        {
            Console.Error.WriteLine("randomuse soak: --csv FILE is needed");
            return 2;
        }

        // The whole folder goes, also one named with --dir, so that option must point at a scratch
        // folder.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }

        Console.WriteLine($"soak, seed {seed}, {minutes} minutes, a sample every {sample} s into {csv}, data folder {dir}");
        using var rows = new StreamWriter(csv);
        // Only the extension is swapped: "out.csv" gets "out.failures.txt" beside it. Both writers
        // are flushed and closed when the method returns.
        using var failures = new StreamWriter(Path.ChangeExtension(csv, ".failures.txt"));
        var soak = new SoakRun(seed, dir, language, TimeSpan.FromMinutes(minutes), TimeSpan.FromSeconds(sample), rows, failures);
        soak.Run();
        Console.WriteLine($"soak done: {soak.Failures} failed checks");
        return soak.Failures == 0 ? 0 : 1;
    }

    // Most seeds use the whole app from its start scene; some open the play screen in a mode straight away.
    private static string? ModeOf(int seed) => seed % 2 == 0 ? null : PlayEntry.Modes[seed / 2 % PlayEntry.Modes.Length];

    private static int RunHeadless(string[] args)
    {
        var seed = Environment.TickCount & int.MaxValue;
        var steps = 2000;
        // Null means that a single seed is run, whatever time it takes.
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
            // ModeOf gives null for an even seed, the start scene. An odd seed picks by seed / 2 %
            // 4: 1, 3, 5 and 7 give entries 0 to 3 of PlayEntry.Modes, and 9 gives entry 0 again.
            Console.WriteLine($"seed {runSeed}, {(ModeOf(runSeed) is { } mode ? "play screen in " + mode : "from the start scene")}");
            var folder = Path.Combine(dir, runSeed.ToString(CultureInfo.InvariantCulture));
            // Data left by an earlier run of this seed would change what the app starts from, and
            // the replay would differ. Only this seed's subfolder is cleared, not the rest of dir.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }

            // Disposed at the end of each pass and on both returns, so one session is closed
            // before the next seed opens its own.
            using var random = new RandomUseRun(runSeed, folder, language, jobThreads: threads, mode: ModeOf(runSeed));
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
            // The time is looked at only between seeds, so a seed that has begun does all its
            // steps and the total can run past the limit.
            if (minutes == null || clock.Elapsed.TotalMinutes >= minutes)
            {
                return 0;
            }
        }
    }
}
