namespace SlimeToy.Saved;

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

    /// <summary>A photo record: its material field is the saved-photo form.</summary>
    public bool IsPhotoRecord => MaterialInfoText.IsSavedPhotoForm(Recipe.MaterialInfo);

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

    /// <summary>Reads a stored value: split on " " keeping empty parts, exactly three fields.</summary>
    public static bool TryParse(string? value, out SlimeRecipe recipe)
    {
        recipe = null!;
        if (value == null || value.Length > MaxValueLength)
        {
            return false;
        }

        var fields = StoredText.SplitKeepEmpty(value, ' ');
        if (fields.Length != FieldCount)
        {
            return false;
        }

        recipe = new SlimeRecipe(fields[0], fields[1], fields[2]);
        return true;
    }

    private static bool IsStorableField(string? field) =>
        field != null && field.Length <= StoredText.MaxInfoLength && !field.Contains(' ', StringComparison.Ordinal);
}
