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

        return 0;
    }
}
