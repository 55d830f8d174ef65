namespace SlimeToy.RandomUse;

using System.Buffers.Binary;
using SlimeToy.Engine.Rendering;

/// <summary>
/// Picture files outside the data folder for the album and the camera to hand back: sound ones
/// (PNG and JPEG, upright and on their side) and damaged ones as real files get damaged (cut
/// short, a bad checksum, a header that claims a huge picture, noise, empty, a text file, a
/// folder, a path that is not there).
/// </summary>
public sealed class PictureShelf
{
    private PictureShelf(IReadOnlyList<string> sound, IReadOnlyList<string> damaged)
    {
        Sound = sound;
        Damaged = damaged;
    }

    public IReadOnlyList<string> Sound { get; }

    public IReadOnlyList<string> Damaged { get; }

    /// <summary>Writes the shelf into <paramref name="folder"/> (created).</summary>
    public static PictureShelf Create(string folder)
    {
        Directory.CreateDirectory(folder);
        string Put(string name, byte[] bytes)
        {
            var path = Path.Combine(folder, name);
            File.WriteAllBytes(path, bytes);
            return path;
        }

        var png = Png(64, 48, 3);
        var jpeg = Jpeg(48, 80, 5);
        var sound = new List<string>
        {
            Put("wide.png", png),
            Put("tall.jpg", jpeg),
            Put("square photo 图片.png", Png(120, 120, 9)),
        };
        var folderPath = Path.Combine(folder, "a folder.png");
        Directory.CreateDirectory(folderPath);
        var damaged = new List<string>
        {
            Put("cut.png", png[..(png.Length / 2)]),
            Put("cut.jpg", jpeg[..(jpeg.Length / 3)]),
            Put("bad-crc.png", WithBadCrc(png)),
            Put("huge.png", Claiming(png, 100_000, 100_000)),
            Put("noise.jpg", Noise(4096, 7)),
            Put("empty.png", []),
            Put("text.png", "not a picture\n"u8.ToArray()),
            folderPath,
            Path.Combine(folder, "missing.png"),
        };
        return new PictureShelf(sound, damaged);
    }

    private static byte[] Png(int width, int height, int seed)
    {
        var texture = new Texture2D(width, height);
        var pixels = texture.Pixels32;
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = (byte)((i * seed * 31) ^ (i >> 5));
        }

        return texture.EncodeToPNG();
    }

    private static byte[] Jpeg(int width, int height, int seed) => ImageCodec.EncodeJpeg(Noise(width * height * 4, seed), width, height);

    private static byte[] Noise(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    private static byte[] WithBadCrc(byte[] png)
    {
        var copy = (byte[])png.Clone();
        var idat = copy.AsSpan().IndexOf("IDAT"u8);
        copy[idat + 10] ^= 0x5A;
        return copy;
    }

    // The header's width and height replaced, its checksum made right again: only the size lies.
    private static byte[] Claiming(byte[] png, uint width, uint height)
    {
        var copy = (byte[])png.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(20), height);
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(29), Crc32(copy.AsSpan(12, 17)));
        return copy;
    }

    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }
}
