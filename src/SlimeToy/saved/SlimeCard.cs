namespace SlimeToy.Saved;

/// <summary>
/// A slime as a card carries it, free of this data folder's numbering: a custom slime's
/// catalogue material, or for a photo slime the material blended over its photo ("" for the
/// photo alone); the mesh and decoration infos as stored; the picked colours ("" for the
/// material's own) and the name ("" for none).
/// </summary>
public sealed record SlimeCard(bool IsPhoto, string Material, string MeshInfo, string DecorationInfo, string ColorInfo = "", string Name = "")
{
    /// <summary>
    /// The card of a stored recipe: a saved or unsaved photo form makes a photo slime with the
    /// saved photo's base (or the photo alone), anything else a custom slime of that material.
    /// </summary>
    public static SlimeCard FromRecipe(SlimeRecipe recipe, string name, string colorInfo = "")
    {
        if (!MaterialInfoText.IsPhotoForm(recipe.MaterialInfo))
        {
            return new SlimeCard(false, recipe.MaterialInfo, recipe.MeshInfo, recipe.DecorationInfo, colorInfo, name);
        }

        var baseField = MaterialInfoText.TryGetSavedPhotoBase(recipe.MaterialInfo, int.MaxValue, out var index) ? MaterialInfoText.FormatCatalogueIndex(index) : "";
        return new SlimeCard(true, baseField, recipe.MeshInfo, recipe.DecorationInfo, colorInfo, name);
    }

    /// <summary>The recipe stored for the card as record <paramref name="recordNumber"/>, with its photo of that size for a photo slime.</summary>
    public SlimeRecipe ToRecipe(int recordNumber, int photoWidth, int photoHeight) =>
        new(IsPhoto ? MaterialInfoText.FormatSavedPhoto(photoWidth, photoHeight, recordNumber, Material) : Material, MeshInfo, DecorationInfo);
}
