namespace SlimeToy.Saved;

using System.Diagnostics.CodeAnalysis;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;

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

    /// <summary>Most pixels of a photo read back: what the picture decoder takes.</summary>
    public const long MaxPhotoPixels = ImageCodec.MaxPixels;

    private const string SavedPhotoHead = "Material";
    private const int SavedPhotoFieldCount = 7;
    private static readonly Logger s_log = Log.For("Recipe");

    /// <summary>A photo form: the saved one (contains "CustomGallery") or the unsaved one (contains "photo").</summary>
    public static bool IsPhotoForm([NotNullWhen(true)] string? info) =>
        info != null && (IsSavedPhotoForm(info) || info.Contains(PhotoForm, StringComparison.Ordinal));

    public static bool IsSavedPhotoForm([NotNullWhen(true)] string? info) => info != null && info.Contains(SavedPhotoMarker, StringComparison.Ordinal);

    /// <summary>
    /// The catalogue index named by <paramref name="info"/>: photo forms excluded,
    /// the whole text a 32-bit integer from 0 to <paramref name="materialCount"/> - 1.
    /// A text that is neither empty nor a photo form and names no material is logged (debug).
    /// </summary>
    public static bool TryGetCatalogueIndex(string? info, int materialCount, out int index)
    {
        index = -1;
        if (string.IsNullOrEmpty(info) || IsPhotoForm(info))
        {
            return false;
        }

        if (info.Length > StoredText.MaxInfoLength || !StoredText.TryParseInt(info, out var parsed) || parsed < 0 || parsed >= materialCount)
        {
            s_log.Debug($"Material info '{StoredText.Show(info)}' names no catalogue material (0 to {materialCount - 1})");
            return false;
        }

        index = parsed;
        return true;
    }

    public static string FormatCatalogueIndex(int index) => StoredText.FormatInt(index);

    /// <summary>
    /// The base field for a photo saved while <paramref name="currentInfo"/> is the
    /// material info: the index over a number of at least 0; over a saved photo (a slime
    /// opened from its record) that record's own base, so the copy keeps the blend it shows;
    /// "" over a fresh photo and anything else.
    /// </summary>
    public static string SavedPhotoBase(string? currentInfo)
    {
        if (IsSavedPhotoForm(currentInfo) && currentInfo.Length <= StoredText.MaxInfoLength)
        {
            var fields = StoredText.SplitKeepEmpty(currentInfo, '_');
            return fields.Length == SavedPhotoFieldCount && TryParseIndex(fields[6], out var blended) ? StoredText.FormatInt(blended) : "";
        }

        if (string.IsNullOrEmpty(currentInfo) || IsPhotoForm(currentInfo))
        {
            return "";
        }

        if (currentInfo.Length > StoredText.MaxInfoLength || !TryParseIndex(currentInfo, out var index))
        {
            s_log.Debug($"Material info '{StoredText.Show(currentInfo)}' is not a catalogue index; the photo is saved without a base");
            return "";
        }

        return StoredText.FormatInt(index);
    }

    /// <summary>The saved-photo form for record <paramref name="recordNumber"/>; <paramref name="baseField"/> is "" or an index.</summary>
    public static string FormatSavedPhoto(int width, int height, int recordNumber, string baseField) =>
        SavedPhotoHead + "_" + SavedPhotoMarker + "_" + StoredText.FormatInt(width) + "_" + StoredText.FormatInt(height) + "_"
        + StoreKeys.CustomSlime(recordNumber) + "_" + StoredFiles.PhotoFileStem(recordNumber) + "_" + baseField;

    /// <summary>
    /// Reads a saved-photo form: exactly seven "_" fields, "Material", "CustomGallery",
    /// a width and a height from 1 to <see cref="MaxPhotoSide"/>, "customSlime" + N and
    /// "photoSlime" + N with N a record number. The base is used only when it is an
    /// index below <paramref name="materialCount"/>;
    /// otherwise the photo stands alone. A saved-photo form that does not read is logged (debug).
    /// </summary>
    public static bool TryParseSavedPhoto(string? info, int materialCount, out SavedPhotoMaterial photo)
    {
        photo = default;
        if (!IsSavedPhotoForm(info))
        {
            return false;
        }

        var problem = CheckSavedPhoto(info, out photo);
        if (problem != null)
        {
            s_log.Debug($"Saved photo material '{StoredText.Show(info)}' not read: {problem}");
            return false;
        }

        var baseField = info[(info.LastIndexOf('_') + 1)..];
        if (baseField.Length > 0 && (!photo.HasBase || photo.BaseIndex >= materialCount))
        {
            s_log.Debug($"Saved photo material '{StoredText.Show(info)}': base '{StoredText.Show(baseField)}' is no catalogue material; the photo stands alone");
            photo = photo with { BaseIndex = -1 };
        }

        return true;
    }

    /// <summary>
    /// The base material of a saved-photo form whose photo part may be damaged: exactly seven "_"
    /// fields and a last one that is an index below <paramref name="materialCount"/>. A photo that
    /// cannot be restored then leaves its base material to show alone.
    /// </summary>
    public static bool TryGetSavedPhotoBase(string? info, int materialCount, out int index)
    {
        index = -1;
        if (!IsSavedPhotoForm(info) || info.Length > StoredText.MaxInfoLength)
        {
            return false;
        }

        var fields = StoredText.SplitKeepEmpty(info, '_');
        if (fields.Length != SavedPhotoFieldCount || !TryParseIndex(fields[6], out var parsed) || parsed >= materialCount)
        {
            return false;
        }

        index = parsed;
        return true;
    }

    /// <summary>
    /// Why <paramref name="info"/> does not read as a material info of a saved record
    /// ("" for none, a catalogue index, "photo" or a saved-photo form); null when it does.
    /// </summary>
    internal static string? Check(string info)
    {
        if (info.Length == 0 || info == PhotoForm)
        {
            return null;
        }

        if (IsSavedPhotoForm(info))
        {
            return CheckSavedPhoto(info, out _);
        }

        return TryParseIndex(info, out _) ? null : $"'{StoredText.Show(info)}' is not a material index";
    }

    private static string? CheckSavedPhoto(string info, out SavedPhotoMaterial photo)
    {
        photo = default;
        if (info.Length > StoredText.MaxInfoLength)
        {
            return "too long";
        }

        var fields = StoredText.SplitKeepEmpty(info, '_');
        if (fields.Length != SavedPhotoFieldCount || fields[0] != SavedPhotoHead || fields[1] != SavedPhotoMarker)
        {
            return $"{fields.Length} fields or a wrong head";
        }

        if (!TryParseSide(fields[2], out var width) || !TryParseSide(fields[3], out var height))
        {
            return $"size '{StoredText.Show(fields[2])}' x '{StoredText.Show(fields[3])}' is not 1 to {MaxPhotoSide} per side";
        }

        // The decoder refuses such a photo, so a record naming one cannot have stored it.
        if ((long)width * height > MaxPhotoPixels)
        {
            return $"size {width} x {height} is over {MaxPhotoPixels} pixels";
        }

        if (!TryParseNumbered(fields[4], StoreKeys.CustomSlimePrefix, out var recordNumber)
            || !TryParseNumbered(fields[5], StoredFiles.PhotoFilePrefix, out _))
        {
            return $"record '{StoredText.Show(fields[4])}' or photo '{StoredText.Show(fields[5])}' has no record number";
        }

        // A base that is not an index leaves the photo alone, as one outside the catalogue does.
        photo = new SavedPhotoMaterial(width, height, recordNumber, fields[5], TryParseIndex(fields[6], out var baseIndex) ? baseIndex : -1);
        return null;
    }

    private static bool TryParseIndex(string text, out int index) => StoredText.TryParseInt(text, out index) && index >= 0;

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
