namespace SlimeToy.Platform;

/// <summary>
/// What a folder holds for the picture browser: its visible subfolders, then its picture files
/// (by extension; the decoder reads them by content later), each group by name.
/// </summary>
public static class PictureFolderListing
{
    private static readonly HashSet<string> s_extensions = new(StringComparer.OrdinalIgnoreCase) { ".png", ".jpg", ".jpeg", ".jpe", ".jfif" };

    public static bool IsPictureName(string path) => s_extensions.Contains(Path.GetExtension(path));

    /// <summary>The entries of <paramref name="folder"/>; null with the reason when it cannot be read.</summary>
    public static IReadOnlyList<PictureEntry>? List(string folder, out string reason)
    {
        try
        {
            var directory = new DirectoryInfo(folder);
            var folders = new List<PictureEntry>();
            var pictures = new List<PictureEntry>();
            var options = new EnumerationOptions { IgnoreInaccessible = true, AttributesToSkip = FileAttributes.Hidden | FileAttributes.System, RecurseSubdirectories = false };
            foreach (var info in directory.EnumerateFileSystemInfos("*", options))
            {
                if (info.Name.StartsWith('.'))
                {
                    continue;
                }

                if (info is DirectoryInfo)
                {
                    folders.Add(new PictureEntry(info.FullName, info.Name, true));
                }
                else if (IsPictureName(info.Name))
                {
                    pictures.Add(new PictureEntry(info.FullName, info.Name, false));
                }
            }

            folders.Sort(static (a, b) => string.Compare(a.Name, b.Name, StringComparison.CurrentCultureIgnoreCase));
            pictures.Sort(static (a, b) => string.Compare(a.Name, b.Name, StringComparison.CurrentCultureIgnoreCase));
            folders.AddRange(pictures);
            reason = "";
            return folders;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or ArgumentException)
        {
            reason = e.Message;
            return null;
        }
    }
}
