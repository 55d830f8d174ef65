namespace SlimeToy;

/// <summary>
/// The picture files kept in the private data folder P. Paths are P, the
/// directory and the file name joined by "/"; every name is built here from
/// numbers, never taken from stored text.
/// </summary>
public static class StoredFiles
{
    public const string ThumbnailDirectory = "customSlimePic";
    public const string PhotoDirectory = "PhotoSlimePic";
    public const string PhotoFilePrefix = "photoSlime";
    public const string CaptureFilePrefix = "slime";
    public const string PngExtension = ".png";

    /// <summary>"customSlime" + N + ".png", the thumbnail of record N.</summary>
    public static string ThumbnailFileName(int recordNumber) => StoreKeys.CustomSlime(recordNumber) + PngExtension;

    /// <summary>"photoSlime" + N, the stem of the stored photo of record N.</summary>
    public static string PhotoFileStem(int recordNumber) => PhotoFilePrefix + StoredText.FormatInt(recordNumber);

    /// <summary>"slime" + C + ".png", a stand-alone capture (C the saved-slime count).</summary>
    public static string CaptureFileName(int count) => CaptureFilePrefix + StoredText.FormatInt(count) + PngExtension;

    public static string ThumbnailPath(string dataFolder, int recordNumber) =>
        Join(dataFolder, ThumbnailDirectory, ThumbnailFileName(recordNumber));

    public static string PhotoPath(string dataFolder, int recordNumber) => PhotoPath(dataFolder, PhotoFileStem(recordNumber));

    public static string CapturePath(string dataFolder, int count) => Join(dataFolder, ThumbnailDirectory, CaptureFileName(count));

    /// <summary>Photo path from a stem already checked to be "photoSlime" + N.</summary>
    internal static string PhotoPath(string dataFolder, string photoFileStem) =>
        Join(dataFolder, PhotoDirectory, photoFileStem + PngExtension);

    private static string Join(string dataFolder, string directory, string fileName) =>
        dataFolder.TrimEnd('/') + "/" + directory + "/" + fileName;
}
