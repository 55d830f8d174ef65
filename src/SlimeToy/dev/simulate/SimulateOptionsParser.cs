/*
 * Turns the argument list into an immutable SimulateOptions in one pass from left to right. Each
 * option replaces the record with a changed copy, so options not given keep the record's defaults
 * and a repeated one takes its last value. Small helpers convert and range-check each value, and
 * rules that span several options wait until the loop has ended. The first problem stops the parse
 * with an exception, so a caller never gets half-read options.
 */
namespace SlimeToy.Dev.Simulate;

/// <summary>Reads the arguments of <c>slimetoy simulate</c>; a bad one throws <see cref="SimulateInputException"/> naming it.</summary>
internal static class SimulateOptionsParser
{
    /// <summary>The scheduler's limit on threads.</summary>
    public const int MaxThreads = 256;

    public const string Usage =
        """
        usage: slimetoy simulate --view W H [--scaling S] [--dt SECONDS] [--frames N]
                                 [--events FILE] [--out FILE] [--bench] [--no-regen] [--threads N]
          --view W H      visible area of the orthographic camera, world units (required)
          --scaling S     world units per surface unit (default 1)
          --dt SECONDS    fixed frame time (default 1/60)
          --frames N      frames to run (default 1)
          --events FILE   lines "frame kind pointerId x y", kind down|drag|up, x y in surface coordinates
          --out FILE      CSV of the surface after the last frame
          --bench         last line: vertices=V threads=T ms_per_frame=X (median of the frames)
          --no-regen      dents and stretches do not heal
          --threads N     threads for the surface steps (default: all cores)
        """;

    public static SimulateOptions Parse(IReadOnlyList<string> args)
    {
        var options = new SimulateOptions();
        var sawView = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Moves the loop's own index, so a value is consumed and not read again as an option:
            // with "--frames 5" at 2 and 3, i becomes 3 and the loop goes on at 4. The value is
            // taken whatever it looks like, so "--dt -1" reaches the number check and is refused
            // there.
            string Next(string what) => i + 1 < args.Count ? args[++i] : throw new SimulateInputException($"{arg} needs {what}");

            switch (arg)
            {
                case "--help" or "-h":
                    // Returns at once, so help works without --view and nothing after it is read;
                    // a bad argument before it has already thrown.
                    return options with { ShowHelp = true };
                case "--view":
                    // Two calls consume two arguments, width first; with "--view 4" the second
                    // finds none and throws.
                    var w = PositiveFloat(arg, Next("a width and a height"));
                    var h = PositiveFloat(arg, Next("a width and a height"));
                    options = options with { ViewWidth = w, ViewHeight = h };
                    sawView = true;
                    break;
                case "--scaling":
                    options = options with { Scaling = PositiveFloat(arg, Next("a number")) };
                    break;
                case "--dt":
                    // Zero is allowed here, unlike for the view and the scaling.
                    options = options with { DeltaTime = NonNegativeFloat(arg, Next("a number of seconds")) };
                    break;
                case "--frames":
                    options = options with { Frames = IntInRange(arg, Next("a number of frames"), 0, int.MaxValue) };
                    break;
                case "--events":
                    options = options with { EventsPath = Path(arg, Next("a file name")) };
                    break;
                case "--out":
                    options = options with { OutPath = Path(arg, Next("a file name")) };
                    break;
                case "--bench":
                    options = options with { Bench = true };
                    break;
                case "--no-regen":
                    options = options with { Regenerate = false };
                    break;
                case "--threads":
                    options = options with { Threads = IntInRange(arg, Next("a number of threads"), 1, MaxThreads) };
                    break;
                default:
                    throw new SimulateInputException($"unknown argument '{arg}'");
            }
        }

        // Tracked by a flag because the view has no usable default: its width and height start at
        // 0, which the option itself refuses.
        if (!sawView)
        {
            throw new SimulateInputException("--view W H is required");
        }

        // Checked after the loop since the two options may come in either order. With no frames
        // there are no times, and SimulateCommand.Median would index before the start of an empty
        // array.
        if (options.Bench && options.Frames == 0)
        {
            throw new SimulateInputException("--bench needs at least one frame");
        }

        return options;
    }

    /// <summary>
    /// Infinity and NaN already fail in TryParseFloat, so only finite values reach the comparison.
    /// </summary>
    private static float PositiveFloat(string arg, string text) =>
        SimulateNumbers.TryParseFloat(text, out var value) && value > 0f
            ? value
            : throw new SimulateInputException($"{arg} takes numbers greater than zero, not '{text}'");

    private static float NonNegativeFloat(string arg, string text) =>
        SimulateNumbers.TryParseFloat(text, out var value) && value >= 0f
            ? value
            : throw new SimulateInputException($"{arg} takes a number of at least zero, not '{text}'");

    /// <summary>
    /// Both limits are included. Text too large for an int, such as 3000000000, fails to parse and
    /// gets the same message as a number out of range.
    /// </summary>
    private static int IntInRange(string arg, string text, int min, int max) =>
        SimulateNumbers.TryParseInt(text, out var value) && value >= min && value <= max
            ? value
            : throw new SimulateInputException($"{arg} takes a whole number from {min} to {max}, not '{text}'");

    /// <summary>
    /// Refuses only blank names; whether the file can be opened shows when it is read or written.
    /// </summary>
    private static string Path(string arg, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new SimulateInputException($"{arg} needs a file name") : text;
}
