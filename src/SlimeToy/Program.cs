using SlimeToy.Engine;

namespace SlimeToy;

internal static class Program
{
    private static int Main(string[] args)
    {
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

        var host = GameHostFactory.Create(options);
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
        host.RequireService<ISettingsStore>().Dispose();
        return exitCode;
    }
}
