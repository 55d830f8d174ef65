namespace SlimeToy.AssetGen;

using System.Runtime.InteropServices;
using System.Text;
using SkiaSharp;

/// <summary>
/// Writes generated files under the assets folder and keeps a list of what was
/// written, so the run can report counts and sizes and remove stale files of the
/// folders it owns.
/// </summary>
public sealed class AssetWriter
{
    private readonly Lock m_lock = new();
    private readonly SortedDictionary<string, long> m_written = new(StringComparer.Ordinal);

    public AssetWriter(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    public IReadOnlyDictionary<string, long> Written => m_written;

    /// <summary>PNG at asset path <paramref name="path"/> (no extension).</summary>
    public void Png(string path, FloatImage image) => Bytes(path + ".png", EncodePng(image));

    public void Png(string path, SKBitmap bitmap) => Bytes(path + ".png", EncodePng(bitmap));

    public void Text(string relativeFile, string text) => Bytes(relativeFile, new UTF8Encoding(false).GetBytes(text.ReplaceLineEndings("\n")));

    public void Bytes(string relativeFile, byte[] bytes)
    {
        var full = Path.Combine(Root, relativeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        lock (m_lock)
        {
            m_written[relativeFile.Replace('\\', '/')] = bytes.Length;
        }
    }

    /// <summary>Deletes files in the given asset folders that this run did not write.</summary>
    public IReadOnlyList<string> RemoveStale(IEnumerable<string> ownedFolders)
    {
        var removed = new List<string>();
        foreach (var folder in ownedFolders)
        {
            var dir = Path.Combine(Root, folder);
            if (!Directory.Exists(dir))
            {
                continue;
            }

            foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var rel = Path.GetRelativePath(Root, file).Replace('\\', '/');
                if (!m_written.ContainsKey(rel))
                {
                    File.Delete(file);
                    removed.Add(rel);
                }
            }
        }

        return removed;
    }

    public static byte[] EncodePng(FloatImage image)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var bytes = image.ToBytes();
        Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);
        return EncodePng(bitmap);
    }

    public static byte[] EncodePng(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9);
        using var data = pixmap.Encode(options) ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }
}
