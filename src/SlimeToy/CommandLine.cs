/*
 * Turns the arguments into an immutable options record, for the windowed app or for "simulate".
 * Both parsers loop over an ArgumentReader, whose position moves on as values are read, and
 * replace the record with a changed copy for each option, so a repeated option keeps its last
 * value. Rules that tie options together are checked after the loop, which lets options come in
 * any order. IsSimulate picks the parser, and the caller must drop the "simulate" word before
 * calling ParseSimulate.
 */
namespace SlimeToy;

using SlimeToy.Dev.Simulate;
using SlimeToy.Platform;

/// <summary>
/// The app's command line, read in one place with one set of rules (see
/// <see cref="ArgumentReader"/>): the windowed app's options, or after "simulate" the
/// headless surface command's. A refused line throws <see cref="CommandLineException"/>.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// Matched exactly and only as the first argument: "Simulate", or "--verbose simulate", goes to
    /// ParseApp and is refused there as an unknown argument.
    /// </summary>
    public const string SimulateName = "simulate";

    /// <summary>
    /// Written by hand, not built from the parser: an option added to ParseApp, Languages or
    /// AdModes has to be added here too.
    /// </summary>
    public const string AppUsage =
        """
        usage: slimetoy [--data-dir DIR] [--lang en|zh-Hans|zh-Hant] [--scene NAME]
                        [--frames N [--screenshot FILE]] [--ui-tree FILE] [--ads local|offline|fail]
                        [--verbose]
               slimetoy simulate --view W H [options]   (headless surface run; see README)
        """;

    /// <summary>The scheduler's limit on threads.</summary>
    public const int MaxThreads = 256;

    /// <summary>The languages --lang takes, as they are written; any case is accepted.</summary>
    public static IReadOnlyList<string> Languages { get; } = ["en", "zh-Hans", "zh-Hant"];

    /// <summary>What --ads takes: videos (the default), or every load failing as offline or with no video.</summary>
    public static IReadOnlyList<string> AdModes { get; } = ["local", "offline", "fail"];

    /// <summary>True when the line asks for the headless surface command.</summary>
    public static bool IsSimulate(IReadOnlyList<string> args) => args.Count > 0 && args[0] == SimulateName;

    /// <summary>
    /// An empty line is valid and gives the default options.
    /// </summary>
    public static AppOptions ParseApp(IReadOnlyList<string> args)
    {
        var reader = new ArgumentReader(args);
        var options = new AppOptions();
        while (reader.TryNextOption(out var option))
        {
            // Evaluating an arm also takes the option's value from the reader. The value is
            // whatever comes next, even another option: "--lang --verbose" is refused because
            // "--verbose" is not a language. File names become full paths here, resolved against
            // the directory current at parse time.
            options = option switch
            {
                "--help" or "-h" => options with { ShowHelp = true },
                "--data-dir" => options with { DataDir = reader.Text(option, "a folder") },
                "--lang" => options with { Language = reader.Choice(option, Languages) },
                "--frames" => options with { Frames = reader.Int(option, "a number of frames", 1, int.MaxValue) },
                "--screenshot" => options with { ScreenshotPath = Path.GetFullPath(reader.Text(option, "a file name")) },
                "--scene" => options with { Scene = reader.Text(option, "a scene name") },
                "--ui-tree" => options with { UiTreePath = Path.GetFullPath(reader.Text(option, "a file name")) },
                "--ads" => options with { Ads = ReadAdMode(reader.Choice(option, AdModes)) },
                "--verbose" => options with { Verbose = true },
                _ => throw new CommandLineException($"unknown argument '{option}'"),
            };
        }

        // Help lifts this rule, so "--help --screenshot a.png" still prints the usage. The loop
        // has read the whole line by then, so an unknown argument after --help is refused all the
        // same.
        if (options.ScreenshotPath != null && options.Frames == null && !options.ShowHelp)
        {
            throw new CommandLineException("--screenshot needs --frames N: the picture is of the last frame");
        }

        return options;
    }

    /// <summary>
    /// Choice has already limited the input to AdModes, so the last arm stands for "local". A new
    /// mode without an arm of its own would silently act as Normal.
    /// </summary>
    private static LocalAdMode ReadAdMode(string choice) => choice.ToLowerInvariant() switch
    {
        "offline" => LocalAdMode.Offline,
        "fail" => LocalAdMode.Fail,
        _ => LocalAdMode.Normal,
    };

    /// <summary>The options of "simulate" (the arguments after it).</summary>
    public static SimulateOptions ParseSimulate(IReadOnlyList<string> args)
    {
        var reader = new ArgumentReader(args);
        var options = new SimulateOptions();
        var sawView = false;
        while (reader.TryNextOption(out var option))
        {
            switch (option)
            {
                case "--help" or "-h":
                    // Returns at once: later arguments are not read and the --view requirement is
                    // skipped, but a bad argument before --help has already thrown.
                    return options with { ShowHelp = true };
                case "--view":
                    // Reads must stay in this order, since each takes the next argument. "--view
                    // 400" fails on the second read with "--view needs a width and a height".
                    var w = reader.PositiveFloat(option, "a width and a height");
                    var h = reader.PositiveFloat(option, "a width and a height");
                    options = options with { ViewWidth = w, ViewHeight = h };
                    // Remembers that the option was given, so the check below does not depend on
                    // the record's default sizes.
                    sawView = true;
                    break;
                case "--scaling":
                    options = options with { Scaling = reader.PositiveFloat(option, "a number") };
                    break;
                case "--dt":
                    options = options with { DeltaTime = reader.NonNegativeFloat(option, "a number of seconds") };
                    break;
                case "--frames":
                    // Zero is allowed here, while the windowed app's --frames starts at 1; only
                    // --bench rules it out, after the loop.
                    options = options with { Frames = reader.Int(option, "a number of frames", 0, int.MaxValue) };
                    break;
                case "--events":
                    options = options with { EventsPath = reader.Text(option, "a file name") };
                    break;
                case "--out":
                    options = options with { OutPath = reader.Text(option, "a file name") };
                    break;
                case "--bench":
                    options = options with { Bench = true };
                    break;
                case "--no-regen":
                    options = options with { Regenerate = false };
                    break;
                case "--threads":
                    options = options with { Threads = reader.Int(option, "a number of threads", 1, MaxThreads) };
                    break;
                case "--shape":
                    options = options with { Shape = reader.Int(option, "a shape number", 0, int.MaxValue) };
                    break;
                case "--rotate":
                    var x = reader.Float(option, "two angles in degrees");
                    var y = reader.Float(option, "two angles in degrees");
                    options = options with { Rotate = (x, y) };
                    break;
                case "--bounds-out":
                    options = options with { BoundsOutPath = reader.Text(option, "a file name") };
                    break;
                case "--decorations":
                    // "3_7_20" becomes [3, 7, 20]. An empty part, as in "3__7", is refused, so the
                    // list holds at least one number.
                    options = options with { Decorations = reader.IndexList(option, "decoration numbers joined by '_' (3_7_20)") };
                    break;
                case "--seed":
                    // The range is all of int, so negative seeds pass and only text that is not a
                    // whole number, or overflows, is refused.
                    options = options with { Seed = reader.Int(option, "a seed", int.MinValue, int.MaxValue) };
                    break;
                case "--particles-out":
                    options = options with { ParticlesOutPath = reader.Text(option, "a file name") };
                    break;
                default:
                    throw new CommandLineException($"unknown argument '{option}'");
            }
        }

        if (!sawView)
        {
            throw new CommandLineException("--view W H is required");
        }

        // Checked after the loop because --frames may follow --bench: "--bench --frames 0" is
        // refused in either order.
        if (options.Bench && options.Frames == 0)
        {
            throw new CommandLineException("--bench needs at least one frame");
        }

        if (options.ParticlesOutPath != null && options.Decorations == null)
        {
            throw new CommandLineException("--particles-out needs --decorations LIST");
        }

        return options;
    }
}
