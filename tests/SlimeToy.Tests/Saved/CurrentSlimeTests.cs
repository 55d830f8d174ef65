namespace SlimeToy.Tests;

using SlimeToy.Engine.Storage;
using SlimeToy.Saved;

public sealed class CurrentSlimeTests
{
    private readonly ISettingsStore m_store;

    public CurrentSlimeTests() => TestGame.NewHost(out m_store);

    [Theory]
    [InlineData("0_0.2", 0, 0.2f)]
    [InlineData("3_0.5", 3, 0.5f)]
    [InlineData("0", 0, null)]
    [InlineData("", 0, null)]
    [InlineData("7_", 7, null)]
    [InlineData("2_abc", 2, null)]
    [InlineData("x_0.4", 0, 0.4f)]
    [InlineData("-1_0.3", 0, 0.3f)]
    [InlineData("4_NaN", 4, null)]
    [InlineData("99999999999_0.1", 0, 0.1f)]
    [InlineData("5_0.25_9", 5, 0.25f)]
    public void Mesh_info_reads_each_field_on_its_own(string meshInfo, int shape, float? fill)
    {
        m_store.SetString(StoreKeys.MeshInfo, meshInfo);

        Assert.Equal(shape, CurrentSlime.ShapeIndex);
        Assert.Equal(fill, CurrentSlime.Fill);
    }

    [Theory]
    [InlineData("", new int[0])]
    [InlineData("3_7_12", new[] { 3, 7, 12 })]
    [InlineData("_3__7_", new[] { 3, 7 })]
    [InlineData("3_x_7", new[] { 3, 7 })]
    [InlineData("3_-2_7_99999999999", new[] { 3, 7 })]
    public void Decoration_info_skips_empty_and_damaged_parts(string decorationInfo, int[] positions)
    {
        m_store.SetString(StoreKeys.DecorationInfo, decorationInfo);

        Assert.Equal(positions, CurrentSlime.DecorationPositions);
    }

    [Theory]
    [InlineData("12", false, 12, false)]
    [InlineData("photo", true, -1, false)]
    [InlineData("Material_CustomGallery_1080_2340_customSlime3_photoSlime3_5", true, -1, true)]
    [InlineData("60", false, -1, false)]
    [InlineData("", false, -1, false)]
    public void Material_info_tells_its_form(string materialInfo, bool photo, int catalogueIndex, bool savedPhoto)
    {
        m_store.SetString(StoreKeys.MaterialInfo, materialInfo);

        Assert.Equal(photo, CurrentSlime.IsPhoto);
        Assert.Equal(catalogueIndex >= 0, CurrentSlime.TryGetCatalogueMaterial(52, out var index));
        Assert.Equal(catalogueIndex, catalogueIndex >= 0 ? index : -1);
        Assert.Equal(savedPhoto, CurrentSlime.TryGetSavedPhoto(52, out var saved));
        if (savedPhoto)
        {
            Assert.Equal(("photoSlime3", 5), (saved.PhotoFileStem, saved.BaseIndex));
        }
    }

    [Fact]
    public void Recipe_and_mode_live_under_the_stored_keys_of_the_running_host()
    {
        CurrentSlime.Recipe = new SlimeRecipe("5", "2_0.5", "1_4");
        CurrentSlime.Mode = GameModes.Custom;

        Assert.Equal(
            ("5", "2_0.5", "1_4", "CustomMode"),
            (m_store.GetString("slimeMaterialInfo", "?"), m_store.GetString("slimeMeshInfo", "?"), m_store.GetString("slimeDecorationInfo", "?"), m_store.GetString("CurrentMode", "?")));

        TestGame.NewHost(out _);
        Assert.Equal(new SlimeRecipe("", "", ""), CurrentSlime.Recipe);
        Assert.Equal("", CurrentSlime.Mode);
    }
}
