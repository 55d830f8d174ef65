namespace SlimeToy;

using SlimeToy.Desk;
using SlimeToy.Dev.Simulate;
using SlimeToy.Engine.Backend;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Platform;
using SlimeToy.Platform;
using SlimeToy.Saved.Screens;
using SlimeToy.Shell;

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

        if (CommandLine.IsExportCard(args))
        {
            // Only problems reach the console; the output is the command's own.
            Log.ConsoleLevel = LogLevel.Error;
            return ExportCard(args[1..], Console.Out, Console.Error);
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

    /// <summary>"slimetoy export-card customSlimeN FILE.png": the saved slime's card, without a window.</summary>
    internal static int ExportCard(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        ExportCardOptions options;
        try
        {
            options = CommandLine.ParseExportCard(args);
        }
        catch (CommandLineException ex)
        {
            stderr.WriteLine($"slimetoy: {ex.Message}");
            return 2;
        }

        if (options.ShowHelp)
        {
            stdout.WriteLine("usage: " + CommandLine.ExportCardUsage);
            stdout.WriteLine("Writes the card of saved slime N of the data folder (its thumbnail, its recipe and name, its photo) to FILE.png.");
            return 0;
        }

        var host = GameHostFactory.CreateHost(new AppOptions { DataDir = options.DataDir });
        using var platform = PlatformServices.Start(host, new LaunchOptions(options.DataDir, null));
        var card = SlimeCards.OfRecord(options.RecordNumber, platform.DataFolder, out var problem);
        if (card == null)
        {
            stderr.WriteLine($"slimetoy: no card written: {problem}");
            return 1;
        }

        if (!SlimeCards.WriteFile(options.OutPath, card))
        {
            stderr.WriteLine($"slimetoy: cannot write {options.OutPath}");
            return 1;
        }

        stdout.WriteLine($"{options.OutPath}: the card of customSlime{options.RecordNumber} ({card.Length} bytes)");
        return 0;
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
            var exitCode = RunWindows(host, options, window with { Display = display });

            // A slime saved just before the window closed is stored before the process ends.
            host.GetService<SavesInFlight>()?.FinishAll();
            if (exitCode == 0 && options.CardPath != null && options.Frames != null && !host.GetOrAdd<CommandLineCard>().Opened)
            {
                // A script's run says whether the card went in (or the plain picture went on a photo slime).
                s_log.Error($"'{options.CardPath}' was not opened: no slime card stored, no picture put on a slime");
                exitCode = 1;
            }

            s_log.Info($"Closing: {(signals.Received is { } signal ? signal + " received" : host.QuitRequested ? "the app quit" : options.Frames != null ? "its frames are done" : "the window closed")}, exit code {exitCode}");
            return exitCode;
        }
    }

    // The app's window, and each window it switches to (the desk's and back) with the scene asked
    // for, until one closes without asking for another.
    private static int RunWindows(EngineHost host, AppOptions options, WindowOptions window)
    {
        var first = window;
        if (options.Desk && DeskMode.MayOpenAtStart(host))
        {
            first = window.With(DeskMode.DeskStyle((0, 0)));
            GameHostFactory.LoadFirstScene(host, SceneNames.DeskSlime, deferred: true);
        }
        else
        {
            GameHostFactory.LoadFirstScene(host, options.Scene);
        }

        var exitCode = RaylibWindowHost.Run(host, first);
        while (exitCode == 0 && !host.QuitRequested && host.WindowSwitch.TryTake(out var style, out var scene))
        {
            // The scene is built in the new window's first frame, where the window is what it reads.
            host.Scenes.LoadScene(scene);
            exitCode = RaylibWindowHost.Run(host, (window with { Display = null }).With(style));
        }

        return exitCode;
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
