/*
 * Sends the command line either to the headless "simulate" run or to the window, and returns the
 * process exit code. A refused line ends with its message on the error stream instead of an
 * unhandled exception. The window path builds the host, loads the first scene and only then enters
 * the window loop.
 */
namespace SlimeToy;

using SlimeToy.Dev.Simulate;
using SlimeToy.Engine.Backend;
using SlimeToy.Engine.Logging;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Must come before ParseApp, which would refuse the word "simulate" as an unknown
        // argument.
        if (CommandLine.IsSimulate(args))
        {
            // Only problems reach the console; the output is the command's own.
            Log.ConsoleLevel = LogLevel.Error;
            return Simulate(args[1..], Console.Out, Console.Error);
        }

        AppOptions options;
        try
        {
            options = CommandLine.ParseApp(args);
        }
        catch (CommandLineException ex)
        {
            Console.Error.WriteLine($"slimetoy: {ex.Message}");
            Console.Error.WriteLine(CommandLine.AppUsage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.AppUsage);
            return 0;
        }

        return RunWindow(options);
    }

    /// <summary>"slimetoy simulate ARGS": the headless surface run, its output on <paramref name="stdout"/>.</summary>
    internal static int Simulate(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        SimulateOptions options;
        try
        {
            options = CommandLine.ParseSimulate(args);
        }
        catch (CommandLineException ex)
        {
            return SimulateCommand.Refuse(ex.Message, stderr);
        }

        return SimulateCommand.Run(options, stdout, stderr);
    }

    private static int RunWindow(AppOptions options)
    {
        // Debug lines go to the log file; the terminal shows them only when asked.
        Log.ConsoleLevel = options.Verbose ? LogLevel.Debug : LogLevel.Info;
        // Created after the console level is set, so lines logged while the host is built already
        // follow --verbose.
        var (host, platform) = GameHostFactory.Create(options);
        // Disposed when the method returns, so the platform services last through the whole window
        // run and are also released when the scene is missing.
        using var _ = platform;
        if (!GameHostFactory.LoadFirstScene(host, options.Scene))
        {
            // LoadFirstScene has already logged the unknown name; the code is the one a refused
            // command line gives.
            return 2;
        }

        return RaylibWindowHost.Run(host, new WindowOptions
        {
            Title = "SlimeToy",
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
        });
    }
}
