/*
 * Chooses what to run by the first argument, matched exactly and case-sensitively. Each command
 * receives the whole array, its own word included, so its options start at index 1. Anything else,
 * an empty command line included, goes to BenchmarkDotNet, which reads the arguments itself.
 */
namespace SlimeToy.Bench;

using BenchmarkDotNet.Running;

internal static class Program
{
    // dotnet run -c Release --project bench/SlimeToy.Bench -- --filter '*'
    private static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "look-times")
        {
            SlimeLookTimes.Run(args);
            return;
        }

        if (args.Length > 0 && args[0] == "play-times")
        {
            PlayScreenFrameTimes.Run(args);
            return;
        }

        if (args.Length > 0 && args[0] == "clip-times")
        {
            ClipTimes.Run(args);
            return;
        }

        if (args.Length > 0 && args[0] == "play-shots")
        {
            PlayScreenShots.Run(args);
            return;
        }

        if (args.Length > 0 && args[0] == "settle-shots")
        {
            SettleShots.Run(args);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
