namespace SlimeToy;

using SlimeToy.Dev.Simulate;
using SlimeToy.Engine.Backend;
using SlimeToy.Engine.Logging;
using SlimeToy.Platform;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == SimulateCommand.Name)
        {
            // Only problems reach the console; the output is the command's own.
            Log.SinkLevel = LogLevel.Error;
            return SimulateCommand.Run(args[1..], Console.Out, Console.Error);
        }

        var options = AppOptionsParser.Parse(args, out var error);
        if (error != null)
        {
            Console.Error.WriteLine($"slimetoy: {error}");
            Console.Error.WriteLine(AppOptionsParser.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(AppOptionsParser.Usage);
            return 0;
        }

        var (host, platform) = GameHostFactory.Create(options);
        using var _ = platform;
        if (!GameHostFactory.LoadFirstScene(host, options.Scene))
        {
            return 2;
        }

        var exitCode = RaylibWindowHost.Run(host, new WindowOptions
        {
            Title = "SlimeToy",
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
        });
        return exitCode;
    }
}
