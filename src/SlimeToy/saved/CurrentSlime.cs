namespace SlimeToy.Saved;

using SlimeToy.Platform;

/// <summary>
/// The one owner of the current slime: its three recipe keys and "CurrentMode"
/// in the settings store of the running host. Every reader of the current slime
/// goes through here, so a stored value means the same to all of them; the
/// readers are lenient (a damaged part reads as its default, never as an error).
/// </summary>
public static class CurrentSlime
{
    public static string MaterialInfo
    {
        get => SettingsStore.GetString(StoreKeys.MaterialInfo);
        set => SettingsStore.SetString(StoreKeys.MaterialInfo, value);
    }

    public static string MeshInfo
    {
        get => SettingsStore.GetString(StoreKeys.MeshInfo);
        set => SettingsStore.SetString(StoreKeys.MeshInfo, value);
    }

    public static string DecorationInfo
    {
        get => SettingsStore.GetString(StoreKeys.DecorationInfo);
        set => SettingsStore.SetString(StoreKeys.DecorationInfo, value);
    }

    /// <summary>The stored game mode (one of <see cref="GameModes"/>; "" before any was chosen).</summary>
    public static string Mode
    {
        get => SettingsStore.GetString(StoreKeys.CurrentMode);
        set => SettingsStore.SetString(StoreKeys.CurrentMode, value);
    }

    /// <summary>
    /// The three keys as one recipe (absent keys read as ""); setting it rewrites all three and
    /// takes the picked colours off (another slime wears its material's own unless told otherwise).
    /// </summary>
    public static SlimeRecipe Recipe
    {
        get => new(MaterialInfo, MeshInfo, DecorationInfo);
        set
        {
            MaterialInfo = value.MaterialInfo;
            MeshInfo = value.MeshInfo;
            DecorationInfo = value.DecorationInfo;
            ColorInfo = "";
        }
    }

    /// <summary>The colours picked for the current slime (<see cref="SlimeColorText"/>); "" for its material's own, which removes the key.</summary>
    public static string ColorInfo
    {
        get => SettingsStore.GetString(StoreKeys.ColorInfo);
        set
        {
            if (!string.IsNullOrEmpty(value))
            {
                SettingsStore.SetString(StoreKeys.ColorInfo, value);
            }
            else if (SettingsStore.HasKey(StoreKeys.ColorInfo))
            {
                SettingsStore.DeleteKey(StoreKeys.ColorInfo);
            }
        }
    }

    /// <summary>The shape index (0 = the grid surface, also for a damaged mesh info).</summary>
    public static int ShapeIndex => MeshInfoText.ReadShapeIndex(MeshInfo);

    /// <summary>The decoration fill of the mesh info; none when it has no usable fill part.</summary>
    public static float? Fill => MeshInfoText.ReadFill(MeshInfo);

    /// <summary>The child positions of the shown decorations, in the order they were turned on.</summary>
    public static IReadOnlyList<int> DecorationPositions => DecorationInfoText.ReadPositions(DecorationInfo);
}
