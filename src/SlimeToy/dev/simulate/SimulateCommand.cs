/*
 * Drives one simulation from options to exit code. Run answers help and reads the events, then
 * Simulate checks the recipe, starts the scene, writes the bounds, runs the frames and writes the
 * remaining outputs in a fixed order. The first output that fails ends the command with 1, so
 * later ones are not written. Reasons and warnings go to stderr, while the usage asked for by
 * help, the sound summary and the timing go to stdout.
 */
namespace SlimeToy.Dev.Simulate;

using SlimeToy.Engine.Logging;
using SlimeToy.Slime;

/// <summary>
/// <c>slimetoy simulate</c>: runs the slime surface headless for a number of fixed
/// frames with scripted finger events, then writes the surface as CSV, the touch sounds
/// as a WAV file and, when asked, the median time of one frame's steps. Exit codes: 0 done, 2 bad arguments,
/// a malformed events line or a lattice the slime refused, 1 an output that could not be written.
/// </summary>
internal static class SimulateCommand
{
    /// <summary>Runs what the command line asked for (see the app's command-line reader).</summary>
    public static int Run(SimulateOptions options, TextWriter stdout, TextWriter stderr)
    {
        if (options.ShowHelp)
        {
            stdout.WriteLine(SimulateOptions.Usage);
            return 0;
        }

        List<SurfaceEvent> events;
        try
        {
            // Without an events file the frames still run, with no finger touching the slime.
            events = options.EventsPath == null ? [] : SurfaceEventsFile.Read(options.EventsPath);
        }
        catch (SimulateInputException ex)
        {
            return Refuse(ex.Message, stderr);
        }

        return Simulate(options, events, stdout, stderr);
    }

    /// <summary>A refused command line or events file: the reason, the usage, exit code 2.</summary>
    public static int Refuse(string reason, TextWriter stderr)
    {
        stderr.WriteLine($"slimetoy simulate: {reason}");
        stderr.WriteLine(SimulateOptions.Usage);
        return 2;
    }

    private static int Simulate(SimulateOptions options, List<SurfaceEvent> events, TextWriter stdout, TextWriter stderr)
    {
        // Disposed on every return path, which disposes the job scheduler it created.
        using var simulation = new SurfaceSimulation(options);
        // PrepareRecipe returns null on success, otherwise the reason. It must come before Start,
        // because it stores the shape and decorations that the scene is built from.
        if (simulation.PrepareRecipe() is { } wrong)
        {
            return Refuse(wrong, stderr);
        }

        using (var capture = Log.Capture())
        {
            simulation.Start();
            var refused = capture.Errors.FirstOrDefault();
            // Both conditions are needed: an error logged while a surface was still built does not
            // stop the run.
            if (refused != null && simulation.Slime.Vertices.Length == 0)
            {
                stderr.WriteLine($"slimetoy simulate: the slime built no surface for this view: {refused}");
                return 2;
            }
        }

        // Written before the frames run, so the bounds are those of the built slime, after any
        // asked rotation and before any finger event.
        if (options.BoundsOutPath != null && !TryWrite(options.BoundsOutPath, w => BoundsCsvWriter.Write(w, simulation.Host), stderr))
        {
            return 1;
        }

        // Frames count from 0: with 10 frames the last is 9, so an event for frame 10 is late. Run
        // leaves out the same events, so this only reports them.
        var late = events.Count(e => e.Frame >= options.Frames);
        if (late > 0)
        {
            stderr.WriteLine($"slimetoy simulate: {late} event(s) for frames after the last frame were not applied");
        }

        var seconds = simulation.Run(events);
        if (options.OutPath != null && !TryWrite(options.OutPath, w => SurfaceCsvWriter.Write(w, simulation.Slime), stderr))
        {
            return 1;
        }

        if (options.ParticlesOutPath != null && simulation.Decorations != null &&
            !TryWrite(options.ParticlesOutPath, w => ParticleCsvWriter.Write(w, simulation.Decorations), stderr))
        {
            return 1;
        }

        // The simulation creates its sound only when an audio path was given, and each frame adds
        // its samples during Run, so the file can only be written afterwards.
        if (options.AudioOutPath != null && simulation.Sound != null)
        {
            if (!TryWriteBytes(options.AudioOutPath, simulation.Sound.Write, stderr))
            {
                return 1;
            }

            stdout.WriteLine(simulation.Sound.Summary());
        }

        if (options.Bench)
        {
            // Run returns seconds per frame, and the median keeps a few slow frames from
            // dominating the figure.
            var ms = Median(seconds) * 1000.0;
            stdout.WriteLine($"vertices={simulation.Slime.Vertices.Length} threads={simulation.ThreadCount} ms_per_frame={SimulateNumbers.Format(ms)}");
        }

        return 0;
    }

    /// <summary>
    /// Replaces an existing file and writes UTF-8 without a byte order mark. Path and file errors
    /// become a message and false, which the caller turns into exit code 1; other exceptions pass
    /// through.
    /// </summary>
    private static bool TryWrite(string path, Action<TextWriter> write, TextWriter stderr)
    {
        try
        {
            using var writer = new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false), 1 << 16);
            write(writer);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"slimetoy simulate: cannot write '{path}': {ex.Message}");
            return false;
        }
    }

    private static bool TryWriteBytes(string path, Action<Stream> write, TextWriter stderr)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
            write(stream);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"slimetoy simulate: cannot write '{path}': {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// Needs at least one value. Sorts a copy, so the caller's array keeps its frame order. An odd
    /// count gives the middle value (3, 1, 2 gives 2), an even count the mean of the middle two (4,
    /// 1, 3, 2 gives 2.5).
    /// </summary>
    internal static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
    }
}
