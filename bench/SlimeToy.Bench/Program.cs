using BenchmarkDotNet.Running;

namespace SlimeToy.Bench;

internal static class Program
{
    // dotnet run -c Release --project bench/SlimeToy.Bench -- --filter '*'
    private static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
