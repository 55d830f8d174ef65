namespace SlimeToy.Bench;

using BenchmarkDotNet.Running;

internal static class Program
{
    // dotnet run -c Release --project bench/SlimeToy.Bench -- --filter '*'
    private static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
