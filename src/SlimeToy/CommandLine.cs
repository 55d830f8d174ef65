/*
 * Turns raw argument lists into option records and holds the tables that the help text is built
 * from. A caller picks the parser by the first word, through IsSimulate or IsExportCard, and hands
 * those two the arguments that follow it; ParseApp reads the windowed app's whole line. Each
 * parser loops over an ArgumentReader, which also consumes an option's values, so a value never
 * comes round as an option itself. Rules that join several options are checked after the loop,
 * which leaves their order on the line free. The word lists for language, ads, quality and sound
 * are what the reader checks a choice against.
 */
namespace SlimeToy;

using SlimeToy.Dev.Simulate;
using SlimeToy.Engine.Rendering;
using SlimeToy.Platform;
using SlimeToy.Saved;

/// <summary>
/// The app's command line, read in one place with one set of rules (see
/// <see cref="ArgumentReader"/>): the windowed app's options, or after "simulate" the
/// headless surface command's. A refused line throws <see cref="CommandLineException"/>.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// Matched exactly, case included, and only as the first argument; the help text is built from
    /// the same constant.
    /// </summary>
    public const string SimulateName = "simulate";

    /// <summary>The command that writes a saved slime's card: "export-card customSlimeN FILE.png".</summary>
    public const string ExportCardName = "export-card";

    /// <summary>Every option of the windowed app, in the order the help lists them.</summary>
    public static IReadOnlyList<OptionHelp> AppOptionTable { get; } =
    [
        new("--data-dir", "DIR", "keep settings, pictures and the log in DIR (default: ~/.local/share/slimetoy, the log in ~/.local/state/slimetoy)"),
        new("--lang", "en|zh-Hans|zh-Hant", "speak this language instead of the desktop's (any case)"),
        new("--scene", "NAME", "open this scene instead of the start scene: Start, \"Chose Slime\", \"Play Slime\" or a developer scene"),
        new("--frames", "N", "quit after N frames (smoke runs)"),
        new("--screenshot", "FILE", "with --frames: save the last frame as a PNG first"),
        new("--ui-tree", "FILE", "keep the live UI in FILE as JSON, to drive the window from outside"),
        new("--ads", "local|offline|fail", "how the rewarded videos answer: the toy's own video, offline, or failing"),
        new("--desk", "", "open the slime alone in a small window on top of the desktop (double-click or Escape: the app)"),
        new("--quality", "auto|full|reduced", "the picture for this run, whatever the settings say: auto (reduced where there is no graphics card), full, or reduced (less work for the processor)"),
        new("--verbose", "", "show the debug lines on the terminal too (the log file always has them)"),
        new("--version", "", "print the version and the commit it was built from, then quit"),
        new("--help", "", "print this help, then quit (also -h)"),
    ];

    /// <summary>What the mouse and keys do, as the help sums it up.</summary>
    public static IReadOnlyList<OptionHelp> ControlsTable { get; } =
    [
        new("left button", "", "a finger: press to dent, drag to stretch, release to let it heal"),
        new("right click", "", "pins an extra finger (drag it with the right button, right-click it to lift it)"),
        new("middle click", "", "lifts every pinned finger"),
        new("mouse wheel", "", "scrolls the list under the mouse"),
        new("Escape", "", "back: closes the topmost video, page or dialog, else asks before leaving the play screen or quitting"),
        new("Enter", "", "confirms the open dialog"),
        new("F11", "", "the window covers the screen, or goes back"),
        new("Ctrl+Q", "", "quits (as closing the window does)"),
    ];

    /// <summary>The help of the windowed app: the synopsis, one line per option, the controls.</summary>
    public static string AppUsage { get; } = BuildAppUsage();

    /// <summary>The short form printed under a refused command line.</summary>
    public const string AppUsageHint = "usage: slimetoy [OPTION]... [CARD.png]   (slimetoy --help lists the options)";

    /// <summary>The scheduler's limit on threads.</summary>
    public const int MaxThreads = 256;

    /// <summary>The languages --lang takes, as they are written; any case is accepted.</summary>
    public static IReadOnlyList<string> Languages { get; } = ["en", "zh-Hans", "zh-Hant"];

    /// <summary>What --ads takes: videos (the default), or every load failing as offline or with no video.</summary>
    public static IReadOnlyList<string> AdModes { get; } = ["local", "offline", "fail"];

    /// <summary>What --quality takes.</summary>
    public static IReadOnlyList<string> Qualities { get; } = ["auto", "full", "reduced"];

    /// <summary>What simulate's --sound takes: the touch sounds' styles.</summary>
    public static IReadOnlyList<string> SoundStyles { get; } = ["classic", "living", "calm"];

    /// <summary>True when the line asks for the headless surface command.</summary>
    public static bool IsSimulate(IReadOnlyList<string> args) => args.Count > 0 && args[0] == SimulateName;

    /// <summary>True when the line asks for a saved slime's card.</summary>
    public static bool IsExportCard(IReadOnlyList<string> args) => args.Count > 0 && args[0] == ExportCardName;

    /// <summary>
    /// The arguments after "export-card": the record ("customSlime" + N, or N), the file to write and
    /// optionally --data-dir DIR, in any order after the two.
    /// </summary>
    public static ExportCardOptions ParseExportCard(IReadOnlyList<string> args)
    {
        // The command word must already be gone from the list, or it would be read as the record.
        var reader = new ArgumentReader(args);
        string? record = null, file = null, dataDir = null;
        while (reader.TryNextOption(out var option))
        {
            switch (option)
            {
                case "--help" or "-h":
                    // Returns at once, so help works without a record and a file, and the
                    // arguments after it are not read. The result carries record number 0 and an
                    // empty path, so a caller has to test ShowHelp before using either.
                    return new ExportCardOptions(0, "", null) { ShowHelp = true };
                case "--data-dir":
                    dataDir = reader.Text(option, "a folder");
                    break;
                // Bare words fill the record first and the file second; a third one matches
                // neither case and falls to the default. The folder after --data-dir was already
                // taken by the reader, so that option may stand before, between or after the two.
                case var positional when !positional.StartsWith('-') && record == null:
                    record = positional;
                    break;
                case var positional when !positional.StartsWith('-') && file == null:
                    file = positional;
                    break;
                default:
                    // A leading dash means a mistyped option, which gets a suggestion; anything
                    // else here is a surplus bare word.
                    throw option.StartsWith('-') ? ArgumentReader.Unknown(option, ["--data-dir", "--help"]) : new CommandLineException($"unexpected argument '{option}'");
            }
        }

        if (record == null || file == null)
        {
            throw new CommandLineException($"{ExportCardName} needs a saved slime (customSlimeN) and a file to write: {ExportCardUsage}");
        }

        // Both spellings lead to the same number: "customSlime7" is cut to "7", and "7" passes as
        // it is. The prefix match is case-sensitive, so a word with other capitals goes whole to
        // the number parser.
        var number = record.StartsWith(StoreKeys.CustomSlimePrefix, StringComparison.Ordinal) ? record[StoreKeys.CustomSlimePrefix.Length..] : record;
        // The output path is made absolute against the current folder at this moment, while the
        // data folder is passed on as typed.
        return StoredText.TryParseRecordNumber(number, out var n)
            ? new ExportCardOptions(n, Path.GetFullPath(file), dataDir)
            : throw new CommandLineException($"'{record}' names no saved slime: give customSlimeN, N a number from 1");
    }

    /// <summary>The synopsis of "export-card".</summary>
    public const string ExportCardUsage = "slimetoy " + ExportCardName + " customSlimeN FILE.png [--data-dir DIR]";

    /// <summary>
    /// Reads the windowed app's line by folding each option into a new copy of the record. A
    /// repeated option overrides the earlier one, but a second card is refused. Help and version do
    /// not end the loop, so the rest of the line is still checked: "--help --bogus" is refused, not
    /// answered with help.
    /// </summary>
    public static AppOptions ParseApp(IReadOnlyList<string> args)
    {
        var reader = new ArgumentReader(args);
        var options = new AppOptions();
        while (reader.TryNextOption(out var option))
        {
            // The arms are tried from the top, so the first bare word becomes the card and a
            // second one reaches the refusal below it. Flags such as --desk read no value; the
            // reader's next TryNextOption call then refuses "--desk=1", even when it is the last
            // argument. --frames starts at 1, which leaves null as the sole way to say "no limit".
            options = option switch
            {
                "--help" or "-h" => options with { ShowHelp = true },
                "--version" => options with { ShowVersion = true },
                "--data-dir" => options with { DataDir = reader.Text(option, "a folder") },
                "--lang" => options with { Language = reader.Choice(option, Languages) },
                "--frames" => options with { Frames = reader.Int(option, "a number of frames", 1, int.MaxValue) },
                "--screenshot" => options with { ScreenshotPath = Path.GetFullPath(reader.Text(option, "a file name")) },
                "--scene" => options with { Scene = reader.Text(option, "a scene name") },
                "--ui-tree" => options with { UiTreePath = Path.GetFullPath(reader.Text(option, "a file name")) },
                "--ads" => options with { Ads = ReadAdMode(reader.Choice(option, AdModes)) },
                "--quality" => options with { Quality = ReadQuality(reader.Choice(option, Qualities)) },
                "--verbose" => options with { Verbose = true },
                "--desk" => options with { Desk = true },
                _ when !option.StartsWith('-') && options.CardPath == null => options with { CardPath = Path.GetFullPath(option) },
                _ when !option.StartsWith('-') => throw new CommandLineException($"one slime card at a time, not '{options.CardPath}' and '{option}'"),
                _ => throw ArgumentReader.Unknown(option, AppOptionNames),
            };
        }

        // Tested after the loop so that --screenshot may come before --frames. Help and version
        // are exempt, since they quit without drawing a last frame.
        if (options.ScreenshotPath != null && options.Frames == null && !options.ShowHelp && !options.ShowVersion)
        {
            throw new CommandLineException("--screenshot needs --frames N: the picture is of the last frame");
        }

        return options;
    }

    /// <summary>
    /// Names offered as suggestions for a mistyped option. The table mentions -h only in the text
    /// of --help, so it is added here. A new table row shows up in the help and the suggestions,
    /// but it also needs its own arm in ParseApp to be accepted.
    /// </summary>
    private static IEnumerable<string> AppOptionNames => AppOptionTable.Select(o => o.Name).Append("-h");

    /// <summary>
    /// Runs from the initializer of AppUsage, and static initializers run in the order they are
    /// written. Both tables must therefore stay above AppUsage; moved below it, they would still be
    /// null here and the class would fail to initialize.
    /// </summary>
    private static string BuildAppUsage()
    {
        // One width for both tables keeps the options and the controls in the same column. The
        // longest synopsis still gets two spaces after it: if it had 30 characters, each would be
        // padded to 32.
        var width = AppOptionTable.Concat(ControlsTable).Max(o => o.Synopsis.Length) + 2;
        var text = new System.Text.StringBuilder();
        text.AppendLine("usage: slimetoy [OPTION]... [CARD.png]   (a slime card named here is saved into the gallery at start)");
        text.AppendLine($"       {ExportCardUsage}   (writes a saved slime's card)");
        text.AppendLine($"       slimetoy {SimulateName} --view W H [OPTION]...   (the slime surface without a window; slimetoy {SimulateName} --help)");
        text.AppendLine();
        text.AppendLine("A virtual slime toy: press the slime with the mouse, drag it, and watch it dent, stretch and heal.");
        text.AppendLine();
        text.AppendLine("Options (a value follows after a space or an '=': --lang en, --lang=en):");
        foreach (var option in AppOptionTable)
        {
            text.AppendLine($"  {option.Synopsis.PadRight(width)}{option.Meaning}");
        }

        text.AppendLine();
        text.AppendLine("Controls:");
        foreach (var control in ControlsTable)
        {
            text.AppendLine($"  {control.Synopsis.PadRight(width)}{control.Meaning}");
        }

        // Drops the last line break, so whoever prints the text supplies its own.
        return text.ToString().TrimEnd();
    }

    /// <summary>
    /// Expects a word that Choice has already matched against AdModes, so the last arm stands for
    /// "local". A word added to that list without an arm here would quietly count as Normal.
    /// </summary>
    private static LocalAdMode ReadAdMode(string choice) => choice.ToLowerInvariant() switch
    {
        "offline" => LocalAdMode.Offline,
        "fail" => LocalAdMode.Fail,
        _ => LocalAdMode.Normal,
    };

    /// <summary>
    /// The last arm is "auto". Asking for it differs from leaving the option out: Automatic
    /// overrides the stored setting for this run, while a null Quality leaves that setting in
    /// force.
    /// </summary>
    private static RenderQuality ReadQuality(string choice) => choice.ToLowerInvariant() switch
    {
        "full" => RenderQuality.Full,
        "reduced" => RenderQuality.Reduced,
        _ => RenderQuality.Automatic,
    };

    /// <summary>
    /// The last arm is "classic", on the same terms: the word has passed SoundStyles first.
    /// </summary>
    private static SoundStyle ReadSoundStyle(string choice) => choice.ToLowerInvariant() switch
    {
        "living" => SoundStyle.Living,
        "calm" => SoundStyle.Calm,
        _ => SoundStyle.Classic,
    };

    /// <summary>The options of "simulate" (the arguments after it).</summary>
    public static SimulateOptions ParseSimulate(IReadOnlyList<string> args)
    {
        var reader = new ArgumentReader(args);
        var options = new SimulateOptions();
        // Records that the option was given, whatever sizes the options record starts with.
        var sawView = false;
        while (reader.TryNextOption(out var option))
        {
            switch (option)
            {
                case "--help" or "-h":
                    // Leaves before the checks below, so help needs no --view; a bad argument
                    // ahead of it is still refused.
                    return options with { ShowHelp = true };
                case "--view":
                    // Two reads take two arguments, width first. Only the first can be joined, so
                    // "--view=320 480" gives 320 by 480. In "--view 320 --dt" the word --dt is
                    // read as the height and refused as no number.
                    var w = reader.PositiveFloat(option, "a width and a height");
                    var h = reader.PositiveFloat(option, "a width and a height");
                    options = options with { ViewWidth = w, ViewHeight = h };
                    sawView = true;
                    break;
                case "--scaling":
                    options = options with { Scaling = reader.PositiveFloat(option, "a number") };
                    break;
                case "--dt":
                    // Zero is accepted here, unlike for the view and the scaling.
                    options = options with { DeltaTime = reader.NonNegativeFloat(option, "a number of seconds") };
                    break;
                case "--frames":
                    // Zero frames are allowed here, though the windowed app's --frames starts at
                    // 1; --bench rules them out further down.
                    options = options with { Frames = reader.Int(option, "a number of frames", 0, int.MaxValue) };
                    break;
                case "--events":
                    options = options with { EventsPath = reader.Text(option, "a file name") };
                    break;
                case "--out":
                    // File names in this command stay as typed, so a relative one is resolved when
                    // the file is opened.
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
                    // Negative angles work because the reader takes the next argument whatever it
                    // starts with: "--rotate -30 45" gives (-30, 45).
                    var x = reader.Float(option, "two angles in degrees");
                    var y = reader.Float(option, "two angles in degrees");
                    options = options with { Rotate = (x, y) };
                    break;
                case "--bounds-out":
                    options = options with { BoundsOutPath = reader.Text(option, "a file name") };
                    break;
                case "--decorations":
                    // "3_7_20" and "3,7,20" both give 3, 7, 20 in that order, repeats included. An
                    // empty part, as in "3__7", or a sign refuses the whole list.
                    options = options with { Decorations = reader.IndexList(option, "decoration numbers joined by '_' (3_7_20)") };
                    break;
                case "--seed":
                    // The full int range is open, negative seeds included.
                    options = options with { Seed = reader.Int(option, "a seed", int.MinValue, int.MaxValue) };
                    break;
                case "--particles-out":
                    options = options with { ParticlesOutPath = reader.Text(option, "a file name") };
                    break;
                case "--audio-out":
                    options = options with { AudioOutPath = reader.Text(option, "a file name") };
                    break;
                case "--sound":
                    options = options with { Sound = ReadSoundStyle(reader.Choice(option, SoundStyles)) };
                    break;
                default:
                    // This command takes no bare words, so a stray file name ends up here as well.
                    throw ArgumentReader.Unknown(option, SimulateOptions.Names);
            }
        }

        if (!sawView)
        {
            throw new CommandLineException("--view W H is required");
        }

        // Catches zero frames whether they were typed or are what the record starts with.
        if (options.Bench && options.Frames == 0)
        {
            throw new CommandLineException("--bench needs at least one frame");
        }

        // Null means the option was absent; a list that was given holds at least one number.
        if (options.ParticlesOutPath != null && options.Decorations == null)
        {
            throw new CommandLineException("--particles-out needs --decorations LIST");
        }

        // Sound stays null unless asked for, so even an explicit "classic" needs a file to write
        // the audio to.
        if (options.Sound != null && options.AudioOutPath == null)
        {
            throw new CommandLineException("--sound needs --audio-out FILE");
        }

        return options;
    }
}
