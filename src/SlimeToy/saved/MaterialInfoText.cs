namespace SlimeToy.Saved;

/// <summary>
/// The material info of a slime, in one of three forms: a catalogue index
/// ("12"), an unsaved photo ("photo"), or a saved photo
/// ("Material_CustomGallery_1080_2340_customSlime3_photoSlime3_5", the base
/// index last and possibly empty). Every reader goes through here.
/// </summary>
public static class MaterialInfoText
{
    /// <summary>The unsaved-photo form; every photo form contains it.</summary>
    public const string PhotoForm = "photo";

    /// <summary>The marker of the saved-photo form.</summary>
    public const string SavedPhotoMarker = "CustomGallery";

    /// <summary>Largest photo side read back; beyond it the text is damaged.</summary>
    public const int MaxPhotoSide = 16384;

    private const string SavedPhotoHead = "Material";
    private const int SavedPhotoFieldCount = 7;

    /// <summary>A photo form: the saved one (contains "CustomGallery") or the unsaved one (contains "photo").</summary>
    public static bool IsPhotoForm(string? info) =>
        info != null && (IsSavedPhotoForm(info) || info.Contains(PhotoForm, StringComparison.Ordinal));

    public static bool IsSavedPhotoForm(string? info) => info != null && info.Contains(SavedPhotoMarker, StringComparison.Ordinal);

    /// <summary>
    /// The catalogue index named by <paramref name="info"/>: photo forms excluded,
    /// the whole text a 32-bit integer from 0 to <paramref name="materialCount"/> - 1.
    /// </summary>
    public static bool TryGetCatalogueIndex(string? info, int materialCount, out int index)
    {
        index = -1;
        if (info == null || info.Length > StoredText.MaxInfoLength || IsPhotoForm(info))
        {
            return false;
        }

        if (!StoredText.TryParseInt(info, out var parsed) || parsed < 0 || parsed >= materialCount)
        {
            return false;
        }

        index = parsed;
        return true;
    }

    public static string FormatCatalogueIndex(int index) => StoredText.FormatInt(index);

    /// <summary>
    /// The base field for a photo saved while <paramref name="currentInfo"/> is the
    /// material info: "" over a photo form, the index over a number of at least 0, else "".
    /// </summary>
    public static string SavedPhotoBase(string? currentInfo)
    {
        if (currentInfo == null || currentInfo.Length > StoredText.MaxInfoLength || IsPhotoForm(currentInfo))
        {
            return "";
        }

        return StoredText.TryParseInt(currentInfo, out var index) && index >= 0 ? StoredText.FormatInt(index) : "";
    }

    /// <summary>The saved-photo form for record <paramref name="recordNumber"/>; <paramref name="baseField"/> is "" or an index.</summary>
    public static string FormatSavedPhoto(int width, int height, int recordNumber, string baseField) =>
        SavedPhotoHead + "_" + SavedPhotoMarker + "_" + StoredText.FormatInt(width) + "_" + StoredText.FormatInt(height) + "_"
        + StoreKeys.CustomSlime(recordNumber) + "_" + StoredFiles.PhotoFileStem(recordNumber) + "_" + baseField;

    /// <summary>
    /// Reads a saved-photo form: exactly seven "_" fields, "Material", "CustomGallery",
    /// a width and a height from 1 to <see cref="MaxPhotoSide"/>, "customSlime" + N and
    /// "photoSlime" + N with N a record number. The base is used only when it is an
    /// index below <paramref name="materialCount"/>; otherwise the photo stands alone.
    /// </summary>
    public static bool TryParseSavedPhoto(string? info, int materialCount, out SavedPhotoMaterial photo)
    {
        photo = default;
        if (info == null || info.Length > StoredText.MaxInfoLength || !IsSavedPhotoForm(info))
        {
            return false;
        }

        var fields = StoredText.SplitKeepEmpty(info, '_');
        if (fields.Length != SavedPhotoFieldCount || fields[0] != SavedPhotoHead || fields[1] != SavedPhotoMarker)
        {
            return false;
        }

        if (!TryParseSide(fields[2], out var width) || !TryParseSide(fields[3], out var height))
        {
            return false;
        }

        if (!TryParseNumbered(fields[4], StoreKeys.CustomSlimePrefix, out var recordNumber)
            || !TryParseNumbered(fields[5], StoredFiles.PhotoFilePrefix, out _))
        {
            return false;
        }

        var baseIndex = -1;
        if (fields[6].Length > 0 && StoredText.TryParseInt(fields[6], out var b) && b >= 0 && b < materialCount)
        {
            baseIndex = b;
        }

        photo = new SavedPhotoMaterial(width, height, recordNumber, fields[5], baseIndex);
        return true;
    }

    private static bool TryParseSide(string text, out int side) =>
        StoredText.TryParseInt(text, out side) && side >= 1 && side <= MaxPhotoSide;

    // prefix + N, N written as a record number; the photo field becomes a file name, so nothing else may pass.
    private static bool TryParseNumbered(string text, string prefix, out int number)
    {
        number = 0;
        return text.StartsWith(prefix, StringComparison.Ordinal)
            && StoredText.TryParseRecordNumber(text[prefix.Length..], out number);
    }
}
