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
