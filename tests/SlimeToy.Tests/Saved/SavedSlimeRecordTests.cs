namespace SlimeToy.Tests;

using SlimeToy.Saved;

public class SavedSlimeRecordTests
{
    private const string Record3Photo = "Material_CustomGallery_1080_2340_customSlime3_photoSlime3_5";

    public static TheoryData<string, string[]?> ParseCases => new()
    {
        { "2 0_0.2 ", ["2", "0_0.2", ""] },
        { Record3Photo + " 0_0.2 3_7", [Record3Photo, "0_0.2", "3_7"] },
        { "photo 0 3_7", ["photo", "0", "3_7"] },
        { "  ", ["", "", ""] },
        { "2 0_0.2", null },
        { "2 0_0.2  ", null },
        { " 2 0_0.2 ", null },
        { "2  0_0.2 ", null },
        { "2\t0_0.2\t", null },
        { "", null },
        { "2 0_0.2 " + new string('1', 3100), null },
    };

    [Theory]
    [MemberData(nameof(ParseCases))]
    public void Record_value_has_exactly_three_space_separated_fields(string value, string[]? fields)
    {
        var found = SavedSlimeRecord.TryParse(value, out var recipe);

        Assert.Equal(fields != null, found);
        if (fields != null)
        {
            Assert.Equal(new SlimeRecipe(fields[0], fields[1], fields[2]), recipe);
        }
    }

    [Fact]
    public void Recipes_are_stored_as_the_examples_show()
    {
        Assert.True(SavedSlimeRecord.TryFormat(new SlimeRecipe("2", "0_0.2", ""), out var custom));
        Assert.Equal("2 0_0.2 ", custom);
        Assert.True(SavedSlimeRecord.TryFormat(new SlimeRecipe(Record3Photo, "0_0.2", "3_7"), out var photo));
        Assert.Equal(Record3Photo + " 0_0.2 3_7", photo);
    }

    [Theory]
    [InlineData("2 ", "0_0.2", "")]
    [InlineData("2", "0 0.2", "")]
    [InlineData("2", "0_0.2", "3 7")]
    public void A_recipe_field_with_a_space_is_not_stored(string material, string mesh, string decorations)
    {
        Assert.False(SavedSlimeRecord.TryFormat(new SlimeRecipe(material, mesh, decorations), out _));
    }

    [Theory]
    [InlineData(Record3Photo, true)]
    [InlineData("Material_CustomGallery_1080_2340_customSlime3_photoSlime3_", true)]
    [InlineData("photo", false)]
    [InlineData("2", false)]
    public void Photo_records_are_those_whose_material_is_a_saved_photo(string material, bool isPhoto)
    {
        Assert.Equal(isPhoto, new SavedSlimeRecord(1, new SlimeRecipe(material, "0_0.2", ""), "").IsPhotoRecord);
    }
}
