namespace SlimeToy.PictureProbe;

using System.Globalization;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;

/// <summary>
/// Decodes picture files into textures one after the other, as the app loads a photo, and
/// prints one line each: "ok WIDTH HEIGHT" or "refused REASON". Then "heap-limit BYTES" (what
/// the runtime was allowed) and "peak-rss BYTES" (the most memory the process ever held).
/// Arguments: FILE[@COVERWIDTHxCOVERHEIGHT] ...
/// </summary>
public static class Program
{
    private static int Main(string[] args)
    {
        Log.SilenceConsole();
        foreach (var argument in args)
        {
            var (path, coverWidth, coverHeight) = Parse(argument);
            var image = ImageCodec.Decode(File.ReadAllBytes(path), coverWidth, coverHeight, out var error);
            var texture = image == null ? null : Texture2D.FromImage(image, Path.GetFileName(path), TextureFormat.RGBA32, false, out error);
            Console.WriteLine(texture == null ? $"refused {error}" : string.Create(CultureInfo.InvariantCulture, $"ok {texture.Width} {texture.Height}"));
            texture?.Destroy();
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"heap-limit {GC.GetGCMemoryInfo().TotalAvailableMemoryBytes}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak-rss {PeakResidentBytes()}"));
        return 0;
    }

    private static (string Path, int CoverWidth, int CoverHeight) Parse(string argument)
    {
        var at = argument.LastIndexOf('@');
        if (at < 0)
        {
            return (argument, 0, 0);
        }

        var size = argument[(at + 1)..].Split('x');
        return (argument[..at], int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
    }

    // VmHWM: the high-water mark of the resident set, in kB.
    private static long PeakResidentBytes()
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
        return line == null ? -1 : long.Parse(line["VmHWM:".Length..].Replace("kB", "", StringComparison.Ordinal).Trim(), CultureInfo.InvariantCulture) * 1024;
    }
}
