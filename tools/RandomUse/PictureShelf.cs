namespace SlimeToy.RandomUse;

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

        var png = DamagedPictures.Png(64, 48);
        var jpeg = DamagedPictures.Jpeg(48, 80);
        var sound = new List<string>
        {
            Put("wide.png", png),
            Put("tall.jpg", jpeg),
            Put("square photo 图片.png", DamagedPictures.Png(120, 120)),
        };
        var folderPath = Path.Combine(folder, "a folder.png");
        Directory.CreateDirectory(folderPath);
        var damaged = new List<string>
        {
            Put("cut.png", png[..(png.Length / 2)]),
            Put("cut.jpg", jpeg[..(jpeg.Length / 3)]),
            Put("bad-crc.png", DamagedPictures.PngWithBadCrc()),
            Put("huge.png", DamagedPictures.PngClaiming(100_000, 100_000)),
            Put("noise.jpg", Noise(4096, 7)),
            Put("empty.png", []),
            Put("text.png", "not a picture\n"u8.ToArray()),
            folderPath,
            Path.Combine(folder, "missing.png"),
        };
        return new PictureShelf(sound, damaged);
    }

    private static byte[] Noise(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
