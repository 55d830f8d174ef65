namespace SlimeToy.StoreProbe;

using System.Globalization;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Storage;

/// <summary>
/// Rewrites the thumbnail "customSlimePic/customSlime1.png" of a data folder again and again,
/// with one of two pictures in turn (<see cref="Picture"/>), as saving does, and prints each write's
/// number once it has returned. Stops when stdin closes. For the test that kills it mid-write.
/// </summary>
public static class PictureProbe
{
    public const string File = "customSlimePic/customSlime1.png";

    public static int Run(string folder, TextReader input, TextWriter output)
    {
        var stop = false;
        var watcher = new Thread(() =>
        {
            input.ReadToEnd();
            Volatile.Write(ref stop, true);
        }) { IsBackground = true };
        watcher.Start();

        var data = new DataFolder(folder);
        var pictures = new[] { Picture(0), Picture(1) };
        output.WriteLine("ready");
        output.Flush();
        for (var i = 0; !Volatile.Read(ref stop); i++)
        {
            if (!data.WriteAllBytes(File, pictures[i % 2]))
            {
                return 1;
            }

            output.WriteLine(i.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }

        return 0;
    }

    /// <summary>Picture <paramref name="which"/> (0 or 1): 410 x 729 of noise, large enough that a write takes a while.</summary>
    public static byte[] Picture(int which)
    {
        var texture = new Texture2D(410, 729);
        var pixels = texture.Pixels32;
        var random = new Random(which + 1);
        random.NextBytes(pixels);
        for (var i = 3; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
        }

        return texture.EncodeToPNG();
    }
}
