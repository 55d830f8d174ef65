namespace SlimeToy.Saved;

/// <summary>
/// The picture files kept in the private data folder, as names relative to it
/// (directory, "/", file name). Every name is built here from numbers, never
/// taken from stored text.
/// </summary>
public static class StoredFiles
{
    public const string ThumbnailDirectory = "customSlimePic";
    public const string PhotoDirectory = "PhotoSlimePic";
    public const string PhotoFilePrefix = "photoSlime";
    public const string CaptureFilePrefix = "slime";
    public const string ClipDirectory = "Clips";
    public const string ClipFilePrefix = "clip-";
    public const string PngExtension = ".png";

    /// <summary>"photoSlime" + N, the stem of the stored photo of record N.</summary>
    public static string PhotoFileStem(int recordNumber) => PhotoFilePrefix + StoredText.FormatInt(recordNumber);

    /// <summary>"customSlimePic/customSlime" + N + ".png", the thumbnail of record N (410 pixels wide).</summary>
    public static string Thumbnail(int recordNumber) => ThumbnailDirectory + "/" + StoreKeys.CustomSlime(recordNumber) + PngExtension;

    /// <summary>"PhotoSlimePic/photoSlime" + N + ".png", the stored photo of record N.</summary>
    public static string Photo(int recordNumber) => PhotoFromStem(PhotoFileStem(recordNumber));

    /// <summary>"customSlimePic/slime" + C + ".png", a stand-alone capture (C the saved-slime count).</summary>
    public static string Capture(int count) => ThumbnailDirectory + "/" + CaptureFilePrefix + StoredText.FormatInt(count) + PngExtension;

    /// <summary>"Clips/clip-" + the moment + ".png", a saved clip (the moment "yyyyMMdd-HHmmss", then "-2", "-3" ... when it is taken).</summary>
    public static string Clip(DateTime moment, int take = 1) =>
        ClipDirectory + "/" + ClipFilePrefix + moment.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture) + (take > 1 ? "-" + StoredText.FormatInt(take) : "") + PngExtension;

    // The stem has been checked to be "photoSlime" + N.
    internal static string PhotoFromStem(string photoFileStem) => PhotoDirectory + "/" + photoFileStem + PngExtension;
}
