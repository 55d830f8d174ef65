/*
 * Turns the windowed app's command line into an AppOptions record in one pass from left to right.
 * Each switch case copies the record with one value changed, so a repeated option keeps its last
 * value. The first bad argument ends the pass with error set and the options read so far, so
 * callers check error before using the result.
 */
namespace SlimeToy.Platform;

using System.Globalization;

/// <summary>Reads the windowed app's options; errors name the offending argument.</summary>
internal static class AppOptionsParser
{
    /// <summary>
    /// Parse has no case for simulate and would report it as an unknown argument.
    /// </summary>
    public const string Usage =
        """
        usage: slimetoy [--data-dir DIR] [--lang en|zh-Hans|zh-Hant] [--scene NAME]
                        [--frames N] [--screenshot FILE]
               slimetoy simulate --view W H [options]   (headless surface run; see README)
        """;

    /// <summary>
    /// Matched with case, so zh-hans is refused. The usage text repeats these names and has to
    /// change with them.
    /// </summary>
    private static readonly string[] s_languages = ["en", "zh-Hans", "zh-Hant"];

    public static AppOptions Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Moves the loop's own i onto the value, so the loop does not read it again as an
            // option. At the end of the list it returns null and leaves i alone.
            string? Next()
            {
                if (i + 1 < args.Count)
                {
                    return args[++i];
                }

                return null;
            }

            switch (arg)
            {
                case "--help" or "-h":
                    // Parsing goes on, so a bad argument after --help still sets error.
                    options = options with { ShowHelp = true };
                    break;
                case "--data-dir":
                    var dir = Next();
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        error = "--data-dir needs a folder";
                        return options;
                    }

                    options = options with { DataDir = dir };
                    break;
                case "--lang":
                    var lang = Next();
                    if (lang == null || !s_languages.Contains(lang))
                    {
                        error = $"--lang takes one of {string.Join(", ", s_languages)}";
                        return options;
                    }

                    options = options with { Language = lang };
                    break;
                case "--frames":
                    // NumberStyles.None takes digits only, so "+5" and "-5" fail, as do a missing
                    // value and one too big for int; 0 parses and is refused by the second test.
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        error = "--frames takes a positive whole number";
                        return options;
                    }

                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    var shot = Next();
                    if (string.IsNullOrWhiteSpace(shot))
                    {
                        error = "--screenshot needs a file name";
                        return options;
                    }

                    options = options with { ScreenshotPath = Path.GetFullPath(shot) };
                    break;
                case "--scene":
                    var scene = Next();
                    if (string.IsNullOrWhiteSpace(scene))
                    {
                        error = "--scene needs a scene name";
                        return options;
                    }

                    options = options with { Scene = scene };
                    break;
                default:
                    error = $"unknown argument '{arg}'";
                    return options;
            }
        }

        return options;
    }
}
