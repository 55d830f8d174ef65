namespace SlimeToy;

using SlimeToy.Dev.Simulate;
using SlimeToy.Engine.Backend;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Platform;

internal static class Program
{
    // The sizes of the generated app icon the window offers the desktop.
    private static readonly int[] s_windowIconSizes = [16, 32, 48, 64, 128];
    private static readonly Logger s_log = Log.For("App");

    private static int Main(string[] args)
    {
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
            Console.Error.WriteLine(CommandLine.AppUsageHint);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.AppUsage);
            return 0;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine(AppVersion.Line());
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

    // A start is accepted once its scene exists and a display answers; only then are the data
    // folder and the log made, so a refused start leaves nothing behind.
    private static int RunWindow(AppOptions options)
    {
        // Debug lines go to the log file; the terminal shows them only when asked.
        Log.ConsoleLevel = options.Verbose ? LogLevel.Debug : LogLevel.Info;
        var window = new WindowOptions
        {
            Title = "SlimeToy",
            IconPaths = [.. s_windowIconSizes.Select(size => Path.Combine(GameHostFactory.AssetRoot, "Images", "AppIcon", $"{size}.png"))],
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
        };
        var checks = Log.Capture();
        var host = GameHostFactory.CreateHost(options);
        var display = GameHostFactory.HasFirstScene(host, options.Scene) ? HoldDisplay(window.DisplayPatience) : null;
        if (display == null)
        {
            checks.Dispose();
            return 2;
        }

        PlatformServices platform;
        using (checks)
        {
            platform = GameHostFactory.StartPlatform(host, options, checks.Entries);
        }

        using (platform)
        using (var signals = QuitSignals.Register(host))
        {
            GameHostFactory.LoadFirstScene(host, options.Scene);
            var exitCode = RaylibWindowHost.Run(host, window with { Display = display });
            s_log.Info($"Closing: {(signals.Received is { } signal ? signal + " received" : host.QuitRequested ? "the app quit" : options.Frames != null ? "its frames are done" : "the window closed")}, exit code {exitCode}");
            return exitCode;
        }
    }

    private static DisplayHold? HoldDisplay(TimeSpan patience)
    {
        var hold = DisplayCheck.Hold(patience, out var reason);
        if (hold == null)
        {
            s_log.Error(new DisplayUnavailableException(reason).Message);
        }

        return hold;
    }
}
