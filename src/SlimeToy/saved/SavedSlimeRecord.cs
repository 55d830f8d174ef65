namespace SlimeToy.Saved;

using SlimeToy.Engine.Logging;

/// <summary>
/// One saved slime: record number N, its recipe and the name the user gave it
/// ("" for none). Stored as material, " ", mesh, " ", decoration info under
/// "customSlime" + N, so a slime without decorations ends in a space; the name
/// has its own key and may hold spaces.
/// </summary>
public sealed record SavedSlimeRecord(int Number, SlimeRecipe Recipe, string Name)
{
    /// <summary>Longest record value that is read.</summary>
    public const int MaxValueLength = (3 * StoredText.MaxInfoLength) + 2;

    private const int FieldCount = 3;
    private static readonly Logger s_log = Log.For("SavedSlimes");

    /// <summary>
    /// A photo record: its stored material field is the saved-photo form (kept when a damaged
    /// photo part opens as its base material, so the record stays in the list it was saved in).
    /// </summary>
    public bool IsPhotoRecord { get; init; } = MaterialInfoText.IsSavedPhotoForm(Recipe.MaterialInfo);

    /// <summary>The colours picked for it, under their own key (<see cref="SlimeColorText"/>); "" when it wears its material's own.</summary>
    public string ColorInfo { get; init; } = "";

    /// <summary>The stored value, or false when a field holds a space or is too long to read back.</summary>
    public static bool TryFormat(SlimeRecipe recipe, out string value)
    {
        value = "";
        if (!IsStorableField(recipe.MaterialInfo) || !IsStorableField(recipe.MeshInfo) || !IsStorableField(recipe.DecorationInfo))
        {
            return false;
        }

        value = recipe.MaterialInfo + " " + recipe.MeshInfo + " " + recipe.DecorationInfo;
        return true;
    }

    /// <summary>
    /// Reads a stored value: split on " " keeping empty parts, exactly three fields,
    /// each of which reads in its own form (an empty field is the default). Anything
    /// else reads as nothing, with one debug line.
    /// </summary>
    public static bool TryParse(string? value, out SlimeRecipe recipe)
    {
        var problem = Check(value, out recipe);
        if (problem != null)
        {
            s_log.Debug($"Slime record '{StoredText.Show(value)}' not read: {problem}");
        }

        return problem == null;
    }

    /// <summary>
    /// Reads a stored value for the gallery: every value of three fields is a record (the strict
    /// reading above aside). A field that does not read in its own form (written by another
    /// program or an older build: a fill above 1, a damaged photo part) is replaced by what of it
    /// reads: a damaged material by the saved photo's base or else material 0, a damaged mesh by
    /// its shape alone or else the grid surface, damaged decorations by the positions that read.
    /// <paramref name="problem"/> says why the value did not read whole (null when it did).
    /// False, with nothing to open, only for a value without three fields.
    /// </summary>
    public static bool TryReadListed(string? value, out SlimeRecipe recipe, out bool isPhoto, out string? problem)
    {
        problem = Check(value, out recipe);
        isPhoto = false;
        if (problem == null)
        {
            isPhoto = MaterialInfoText.IsSavedPhotoForm(recipe.MaterialInfo);
            return true;
        }

        if (value == null || value.Length > MaxValueLength)
        {
            return false;
        }

        var fields = StoredText.SplitKeepEmpty(value, ' ');
        if (fields.Length != FieldCount)
        {
            return false;
        }

        isPhoto = MaterialInfoText.IsSavedPhotoForm(fields[0]);
        recipe = new SlimeRecipe(ReadableMaterial(fields[0]), ReadableMesh(fields[1]), ReadableDecorations(fields[2]));
        return true;
    }

    private static string ReadableMaterial(string field)
    {
        if (MaterialInfoText.Check(field) == null)
        {
            return field;
        }

        return MaterialInfoText.TryGetSavedPhotoBase(field, int.MaxValue, out var baseIndex)
            ? MaterialInfoText.FormatCatalogueIndex(baseIndex)
            : MaterialInfoText.FormatCatalogueIndex(0);
    }

    private static string ReadableMesh(string field)
    {
        if (field.Length == 0 || MeshInfoText.Check(field, out _) == null)
        {
            return field;
        }

        return field.Length <= StoredText.MaxInfoLength && MeshInfoText.TryReadShapeIndex(field, out var shape) && shape >= 0
            ? MeshInfoText.Format(shape)
            : MeshInfoText.Default;
    }

    private static string ReadableDecorations(string field) =>
        DecorationInfoText.Check(field, out _) == null ? field : DecorationInfoText.FormatReadable(field);

    private static string? Check(string? value, out SlimeRecipe recipe)
    {
        recipe = null!;
        if (value == null || value.Length > MaxValueLength)
        {
            return "missing or too long";
        }

        var fields = StoredText.SplitKeepEmpty(value, ' ');
        if (fields.Length != FieldCount)
        {
            return $"{fields.Length} fields";
        }

        var problem = MaterialInfoText.Check(fields[0])
            ?? (fields[1].Length == 0 ? null : MeshInfoText.Check(fields[1], out _))
            ?? DecorationInfoText.Check(fields[2], out _);
        if (problem != null)
        {
            return problem;
        }

        recipe = new SlimeRecipe(fields[0], fields[1], fields[2]);
        return null;
    }

    private static bool IsStorableField(string? field) =>
        field != null && field.Length <= StoredText.MaxInfoLength && !field.Contains(' ', StringComparison.Ordinal);
}
