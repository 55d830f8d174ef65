namespace SlimeToy.Platform;

using SlimeToy.Engine.Rendering;

/// <summary>Whether a file handed to the window (a drop) is a picture the photo path can use, judged by its content's header.</summary>
public static class PictureFile
{
    /// <summary>The short note for a dropped file that is not a picture (a dictionary key).</summary>
    public const string NotAPictureText = "这不是图片";

    // The header of a PNG or JPEG, EXIF included, lies well within this.
    private const int HeaderBytes = 1 << 20;

    /// <summary>The first of <paramref name="paths"/> that is a readable picture, or null with the last file's <paramref name="reason"/>.</summary>
    public static string? FirstOf(IReadOnlyList<string> paths, out string reason)
    {
        reason = "";
        foreach (var path in paths)
        {
            if (Check(path, out reason))
            {
                return path;
            }
        }

        return null;
    }

    /// <summary>True when <paramref name="path"/> is a readable picture; otherwise false with the reason.</summary>
    public static bool Check(string path, out string reason)
    {
        reason = "";
        try
        {
            if (Directory.Exists(path))
            {
                reason = "it is a folder";
                return false;
            }

            using var file = File.OpenRead(path);
            var head = new byte[(int)Math.Min(HeaderBytes, file.Length)];
            file.ReadExactly(head);
            if (head.Length == 0)
            {
                reason = "the file is empty";
                return false;
            }

            if (!ImageCodec.TryReadSize(head, out _, out _))
            {
                reason = "its content is not a picture";
                return false;
            }

            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = ex.Message;
            return false;
        }
    }
}
