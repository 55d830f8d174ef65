namespace SlimeToy.Saved;

/// <summary>
/// A material info of the saved-photo form, read apart:
/// Material_CustomGallery_{Width}_{Height}_customSlime{N}_{PhotoFileStem}_{base}.
/// </summary>
/// <param name="Width">Pixel width of the stored photo.</param>
/// <param name="Height">Pixel height of the stored photo.</param>
/// <param name="RecordNumber">N of the "customSlime" + N field.</param>
/// <param name="PhotoFileStem">"photoSlime" + N, the photo's file name without ".png".</param>
/// <param name="BaseIndex">Catalogue material blended with the photo, or -1 for the photo alone.</param>
public readonly record struct SavedPhotoMaterial(int Width, int Height, int RecordNumber, string PhotoFileStem, int BaseIndex)
{
    public bool HasBase => BaseIndex >= 0;

    /// <summary>"PhotoSlimePic/" + stem + ".png" in the data folder.</summary>
    public string PhotoFile => StoredFiles.PhotoFromStem(PhotoFileStem);
}
