namespace SlimeToy.Saved;

/// <summary>
/// The three strings that describe one slime. The current slime's recipe lives
/// under three store keys (see <see cref="CurrentSlime"/>), the contract between the menu and the play screen.
/// </summary>
public sealed record SlimeRecipe(string MaterialInfo, string MeshInfo, string DecorationInfo)
{
    /// <summary>A new slime: material 0 on the grid surface with the default fill, no decorations.</summary>
    public static SlimeRecipe NewSlime => new(MaterialInfoText.FormatCatalogueIndex(0), MeshInfoText.Default, "");

    /// <summary>True when the material info is either photo form.</summary>
    public bool IsPhoto => MaterialInfoText.IsPhotoForm(MaterialInfo);
}
