/*
 * Runs the test tool from its command line and turns the outcome into an exit code: 0 when the
 * work ended without a problem, 1 when a check failed, 2 when the command line was refused. The
 * first word picks the mode, and the remaining words go to that mode's method, which starts from
 * defaults and lets options overwrite them before it touches any folder. The kill mode starts this
 * same program again with the word "child", so the child's arguments and output lines are a
 * contract with KillRound. Seeds tie the modes together: each is printed, and later rounds or runs
 * count up from the first.
 */
namespace SlimeToy.RandomUse;

using System.Diagnostics;
using System.Globalization;

/// <summary>
/// randomuse run [--seed N] [--steps N] [--minutes M] [--lang L] [--threads N] [--dir DIR] [--verbose]:
/// random use of the app on a headless host, checked after every step, seed after seed (each
/// opening the play screen in another mode) until the minutes are used up; each seed is printed
/// first so that a failure can be replayed with --seed. "randomuse child ..." is the kill tests'
/// child process (<see cref="KillChild"/>). Options are read by the app's own rules
/// (<see cref="ArgumentReader"/>): a missing or bad value, an unknown option or action prints
/// the reason and the usage and exits with 2.
/// </summary>
internal static class Program
{
    /// <summary>
    /// Only the refusal of an unknown word uses this list; the switch in Dispatch decides what
    /// runs, so a new command has to be added in both places.
    /// </summary>
    private static readonly string[] Commands = ["run", "kill", "soak", "child", "unreadable-child"];

    private static int Main(string[] args)
    {
        try
        {
            // A CommandLineException thrown anywhere below, also from inside a mode's option loop,
            // ends as exit code 2; other exceptions pass through uncaught.
            return Dispatch(args);
        }
        catch (CommandLineException refused)
        {
            Console.Error.WriteLine($"randomuse: {refused.Message}");
            PrintUsage();
            return 2;
        }
    }

    private static int Dispatch(string[] args)
    {
        // Skipping past the end of an empty array gives an empty list, so this is fine before the
        // length is checked.
        var rest = args.Skip(1).ToList();
        switch (args.Length > 0 ? args[0] : "")
        {
            case "run":
                return RunHeadless(new ArgumentReader(rest));
            case "kill":
                return RunKills(rest);
            case "soak":
                return RunSoak(new ArgumentReader(rest));
            // The child commands take exactly three positional arguments; with any other number
            // the guard fails and the word ends in the default case as if unknown.
            case "unreadable-child" when args.Length == 4:
                return UnreadableFolderRun.Child(args[1], args[2], ChildSeed(args[3]), Console.Out);
            case "child" when args.Length == 4:
                // KillRound.Start adds the folder, action and seed in this order and reads the
                // "ready" and "ack" lines from the child's standard output.
                return KillChild.Run(args[1], args[2], ChildSeed(args[3]), Console.Out);
            case "":
                PrintUsage();
                return 2;
            default:
                throw ArgumentReader.Unknown(args[0], Commands);
        }
    }

    private static void PrintUsage()
    {
        Console.Error.WriteLine("usage: randomuse run [--seed N] [--steps N] [--minutes M] [--lang L] [--threads N] [--dir DIR] [--verbose]");
        Console.Error.WriteLine("       randomuse kill ACTION [--seed N] [--rounds N] [--dir DIR]   (ACTION: " + string.Join(", ", KillChild.Actions) + ")");
        Console.Error.WriteLine("       randomuse soak --csv FILE [--minutes M] [--sample SECONDS] [--seed N] [--lang L] [--dir DIR]   (in a window on DISPLAY)");
        Console.Error.WriteLine("       randomuse child DATA-DIR ACTION SEED");
    }

    /// <summary>
    /// Seeds start at 0 because ModeOf turns them into an array index: -3 would be odd and give -3
    /// / 2 % 4 = -1.
    /// </summary>
    private static int Seed(ArgumentReader reader, string option) => reader.Int(option, "a seed", 0, int.MaxValue);

    /// <summary>
    /// NumberStyles.None accepts digits alone, so a sign, a space or a number too big for an int is
    /// refused.
    /// </summary>
    private static int ChildSeed(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seed)
            ? seed
            : throw new CommandLineException($"the child's seed is a whole number of at least 0, not '{text}'");

    // Kill rounds on one data folder, one seed a round, until one finds a problem or the rounds are done.
    private static int RunKills(List<string> args)
    {
        // The action has to come before the options: "kill --seed 5" would take "--seed" as the
        // action and be refused.
        var action = args.Count > 0 ? args[0] : "";
        if (!KillChild.Actions.Contains(action))
        {
            throw new CommandLineException($"kill takes one of {string.Join(", ", KillChild.Actions)}" + (action == "" ? "" : $", not '{action}'"));
        }

        // The tick count can be negative; masking off its sign bit keeps the default in the range
        // that --seed accepts.
        var seed = Environment.TickCount & int.MaxValue;
        var rounds = 20;
        var dir = Path.Combine(Path.GetTempPath(), "randomuse-kill-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var reader = new ArgumentReader(args.Skip(1).ToList());
        while (reader.TryNextOption(out var option))
        {
            switch (option)
            {
                case "--seed": seed = Seed(reader, option); break;
                case "--rounds": rounds = reader.Int(option, "a number of rounds", 1, int.MaxValue); break;
                case "--dir": dir = reader.Text(option, "a folder"); break;
                default: throw ArgumentReader.Unknown(option, ["--seed", "--rounds", "--dir"]);
            }
        }

        Console.WriteLine($"kill {action}, seeds from {seed}, data folder {dir}");
        // Done once for all rounds, since each round goes on from what the last kill left; for the
        // hunt, another call would write the starting level over the progress made.
        KillChild.Prepare(dir, action);
        // Outlives the rounds because a record left without its thumbnail stays in the folder:
        // without its key here, a later round would report an earlier round's interrupted save
        // again.
        var cutShort = new HashSet<string>();
        for (var round = 0; round < rounds; round++)
        {
            var problems = KillRound.Run(dir, action, seed + round, TimeSpan.FromSeconds(3), cutShort);
            if (problems.Count > 0)
            {
                problems.ForEach(Console.WriteLine);
                // Stopping at the first problem keeps the folder as that round left it, with no
                // further kill on top.
                return 1;
            }

            Console.WriteLine($"seed {seed + round}: sound after the kill");
        }

        return 0;
    }

    // One long session in a window, sampled into a CSV file; failures go beside it.
    private static int RunSoak(ArgumentReader reader)
    {
        var seed = Environment.TickCount & int.MaxValue;
        var minutes = 60.0;
        var sample = 30.0;
        var language = "en";
        string? csv = null;
        var dir = Path.Combine(Path.GetTempPath(), "randomuse-soak-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        while (reader.TryNextOption(out var option))
        {
            switch (option)
            {
                case "--seed": seed = Seed(reader, option); break;
                case "--minutes": minutes = reader.PositiveFloat(option, "a number of minutes"); break;
                case "--sample": sample = reader.PositiveFloat(option, "a number of seconds"); break;
                case "--lang": language = reader.Choice(option, CommandLine.Languages); break;
                case "--csv": csv = reader.Text(option, "a file name"); break;
                case "--dir": dir = reader.Text(option, "a folder"); break;
                default: throw ArgumentReader.Unknown(option, ["--seed", "--minutes", "--sample", "--lang", "--csv", "--dir"]);
            }
        }

        // Checked before the deletion below, so a refused command line removes nothing.
        if (csv == null)
        {
            throw new CommandLineException("soak needs --csv FILE");
        }

        // The folder is emptied even when --dir named it, so it must hold nothing worth keeping.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }

        Console.WriteLine($"soak, seed {seed}, {minutes} minutes, a sample every {sample} s into {csv}, data folder {dir}");
        using var rows = new StreamWriter(csv);
        // For "out.csv" the failures go to "out.failures.txt"; both writers are flushed and closed
        // when the method returns.
        using var failures = new StreamWriter(Path.ChangeExtension(csv, ".failures.txt"));
        var soak = new SoakRun(seed, dir, language, TimeSpan.FromMinutes(minutes), TimeSpan.FromSeconds(sample), rows, failures);
        soak.Run();
        Console.WriteLine($"soak done: {soak.Failures} failed checks");
        return soak.Failures == 0 ? 0 : 1;
    }

    // Most seeds use the whole app from its start scene; some open the play screen in a mode straight away.
    private static string? ModeOf(int seed) => seed % 2 == 0 ? null : PlayEntry.Modes[seed / 2 % PlayEntry.Modes.Length];

    private static int RunHeadless(ArgumentReader reader)
    {
        var seed = Environment.TickCount & int.MaxValue;
        var steps = 2000;
        double? minutes = null;
        var language = "en";
        var verbose = false;
        var threads = 0;
        var dir = Path.Combine(Path.GetTempPath(), "randomuse-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        while (reader.TryNextOption(out var option))
        {
            switch (option)
            {
                case "--seed": seed = Seed(reader, option); break;
                case "--steps": steps = reader.Int(option, "a number of steps", 1, int.MaxValue); break;
                case "--minutes": minutes = reader.PositiveFloat(option, "a number of minutes"); break;
                case "--lang": language = reader.Choice(option, CommandLine.Languages); break;
                case "--dir": dir = reader.Text(option, "a folder"); break;
                case "--verbose": verbose = true; break;
                case "--threads": threads = reader.Int(option, "a number of threads (0: every core)", 0, 256); break;
                default: throw ArgumentReader.Unknown(option, ["--seed", "--steps", "--minutes", "--lang", "--dir", "--verbose", "--threads"]);
            }
        }

        var clock = Stopwatch.StartNew();
        for (var run = 0; ; run++)
        {
            // Counting up also varies the start: even seeds use the start scene, while 1, 3, 5 and
            // 7 open Custom, Classic, Photo and XunBao, and 9 is Custom again.
            var runSeed = seed + run;
            Console.WriteLine($"seed {runSeed}, {(ModeOf(runSeed) is { } mode ? "play screen in " + mode : "from the start scene")}");
            var folder = Path.Combine(dir, runSeed.ToString(CultureInfo.InvariantCulture));
            // Only this seed's subfolder is cleared, so a replayed seed doesn't meet its earlier
            // data and other seeds' folders stay.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }

            using var random = new RandomUseRun(runSeed, folder, language, jobThreads: threads, mode: ModeOf(runSeed));
            if (verbose)
            {
                // Subscribed before Run so that the first step is printed too.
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
            // Without --minutes one seed is run. The time is looked at only between seeds, so with
            // 10 minutes and runs of 4 the third run still finishes, at 12.
            if (minutes == null || clock.Elapsed.TotalMinutes >= minutes)
            {
                return 0;
            }
        }
    }
}
