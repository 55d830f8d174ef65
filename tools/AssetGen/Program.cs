/*
 * Parses the options, settles the output paths, runs the selected generator steps and then writes
 * the contact sheet and a summary. All steps share one AssetWriter, whose Written record supplies
 * the closing totals, so the summary has to come last. A bad argument ends the run with exit code
 * 2 before any step starts.
 */
namespace SlimeToy.AssetGen;

using System.Diagnostics;
using System.Globalization;

/// <summary>
/// assetgen [--out DIR] [--sheet FILE] [--only STEP,...]: writes the catalogue content
/// under the assets folder (default: the repository's assets/) and a contact sheet of it.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string? outDir = null;
        string? sheet = null;
        HashSet<string>? only = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a value after the option, so a trailing "--out" falls through to
                // the default case and is reported as unknown.
                case "--out" when i + 1 < args.Length:
                    outDir = args[++i];
                    break;
                case "--sheet" when i + 1 < args.Length:
                    sheet = args[++i];
                    break;
                case "--only" when i + 1 < args.Length:
                    // Names are matched exactly, case included; "ui,,icons" selects two steps
                    // because empty entries are dropped.
                    only = [.. args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries)];
                    break;
                default:
                    Console.Error.WriteLine($"assetgen: unknown argument '{args[i]}'");
                    Console.Error.WriteLine("usage: assetgen [--out DIR] [--sheet FILE] [--only materials,shapes,decorations,slimes,ui,icons,sounds,texts]");
                    return 2;
            }
        }

        var repo = FindRepository();
        outDir ??= repo == null ? "assets" : Path.Combine(repo, "assets");
        sheet ??= repo == null ? "contact-sheet.png" : Path.Combine(repo, "tools", "AssetGen", "out", "contact-sheet.png");
        var writer = new AssetWriter(outDir);
        // Fonts are read from the repository even when --out points elsewhere; only without a
        // repository are they looked for under the output folder.
        var fonts = repo == null ? Path.Combine(outDir, "fonts") : Path.Combine(repo, "assets", "fonts");
        var generator = new Generator(writer, fonts);
        var clock = Stopwatch.StartNew();
        // Steps run in StepNames order, whatever order --only lists them in.
        foreach (var step in Generator.StepNames)
        {
            if (only != null && !only.Contains(step))
            {
                continue;
            }

            var started = clock.ElapsedMilliseconds;
            generator.Run(step);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{step}: {clock.ElapsedMilliseconds - started} ms"));
        }

        // Clean up after a full run only: a partial run has not written the skipped steps' files,
        // which could then pass for stale.
        if (only == null)
        {
            foreach (var removed in writer.RemoveStale(Generator.OwnedFolders))
            {
                Console.WriteLine($"removed stale {removed}");
            }
        }

        var pictures = generator.ContactSheet();
        if (pictures != null)
        {
            // GetFullPath comes first so that a bare file name still yields a folder to create.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(sheet))!);
            File.WriteAllBytes(sheet, AssetWriter.EncodePng(pictures));
            Console.WriteLine($"contact sheet: {sheet}");
        }

        var bytes = writer.Written.Values.Sum();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{writer.Written.Count} files, {bytes / 1048576.0:F1} MB in {writer.Root}"));
        return 0;
    }

    /// <summary>
    /// Walks up from the current directory, not the program's own folder, to the first one holding
    /// the solution file; null once the root is passed.
    /// </summary>
    private static string? FindRepository()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "SlimeToy.slnx")))
            {
                return dir.FullName;
            }
        }

        return null;
    }
}
