namespace SlimeToy.Tests.Appearance;

using System.Runtime.InteropServices;
using SlimeToy.Engine.Rendering;

/// <summary>Small pictures whose pixels tell where they came from.</summary>
internal static class TexturePictures
{
    /// <summary>Every pixel different: red counts columns, green counts rows, blue mixes both.</summary>
    public static Texture2D Numbered(int width, int height)
    {
        var texture = new Texture2D(width, height, "Numbered");
        var pixels = new Color32[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                pixels[(y * width) + x] = new Color32((byte)x, (byte)y, (byte)((x * 7) + (y * 13)), (byte)(255 - ((x + y) & 63)));
            }
        }

        MemoryMarshal.AsBytes(pixels.AsSpan()).CopyTo(texture.Pixels32);
        texture.Apply();
        return texture;
    }

    /// <summary>Pseudo-random pixels (a fixed seed), for comparing two ways of computing the same picture.</summary>
    public static Texture2D Noise(int width, int height, int seed)
    {
        var random = new Random(seed);
        var bytes = new byte[width * height * 4];
        random.NextBytes(bytes);
        var texture = new Texture2D(width, height, "Noise");
        bytes.CopyTo(texture.Pixels32);
        texture.Apply();
        return texture;
    }

    public static Texture2D Filled(int width, int height, Color color)
    {
        var texture = new Texture2D(width, height, "Filled");
        texture.SetPixels(Enumerable.Repeat(color, width * height).ToArray());
        texture.Apply();
        return texture;
    }
}
