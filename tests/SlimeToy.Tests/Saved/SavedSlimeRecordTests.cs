/*
 * Checks the text form of one saved slime: material, mesh info and decorations, separated by
 * single spaces. TryParse is run under several cultures and must give either the exact fields or
 * one debug line with the reason. TryFormat is checked for the exact text and for refusing fields
 * that would break the separation. The last test covers how a record is recognised as a photo
 * record from its material.
 */
namespace SlimeToy.Tests.Saved;

using SlimeToy.Engine.Logging;
using SlimeToy.Saved;
using SlimeToy.Tests.Shell;

public class SavedSlimeRecordTests
{
    /// <summary>
    /// The size in this name, 1080 x 2340, comes to 2,527,200 pixels, well within the 50,000,000
    /// limit tested below.
    /// </summary>
    private const string Record3Photo = "Material_CustomGallery_1080_2340_customSlime3_photoSlime3_5";

    // Record value, its three fields (null: not read), and why not, as the one debug line says it.
    public static TheoryData<string, string, string[]?, string?> ParseCases => TestGame.UnderCultures<string, string[]?, string?>(
    [
        ("2 0_0.2 ", ["2", "0_0.2", ""], null),
        (Record3Photo + " 0_0.2 3_7", [Record3Photo, "0_0.2", "3_7"], null),
        ("Material_CustomGallery_1080_2340_customSlime3_photoSlime3_ 0_0.2 ", ["Material_CustomGallery_1080_2340_customSlime3_photoSlime3_", "0_0.2", ""], null),
        ("photo 0 3_7", ["photo", "0", "3_7"], null),
        ("  ", ["", "", ""], null),
        ("12 4_1 0_3", ["12", "4_1", "0_3"], null),
        ("2 0_0.2", null, "2 fields"),
        ("2 0_0.2  ", null, "4 fields"),
        (" 2 0_0.2 ", null, "4 fields"),
        ("2  0_0.2 ", null, "4 fields"),
        ("2\t0_0.2\t", null, "1 fields"),
        ("", null, "1 fields"),
        ("2 0_0.2 " + new string('1', 3100), null, "missing or too long"),
        ("+2 0_0.2 ", null, "'+2' is not a material index"),
        ("-1 0_0.2 ", null, "'-1' is not a material index"),
        ("x 0_0.2 ", null, "'x' is not a material index"),
        ("Material_CustomGallery_0_2340_customSlime3_photoSlime3_5 0_0.2 ", null, "size '0' x '2340' is not 1 to 16384 per side"),
        ("Material_CustomGallery_16384_16384_customSlime3_photoSlime3_5 0_0.2 ", null, "size 16384 x 16384 is over 50000000 pixels"),
        ("Material_CustomGallery_5000_10001_customSlime3_photoSlime3_5 0_0.2 ", null, "size 5000 x 10001 is over 50000000 pixels"),
        ("Material_CustomGallery_5000_10000_customSlime3_photoSlime3_5 0_0.2 ", ["Material_CustomGallery_5000_10000_customSlime3_photoSlime3_5", "0_0.2", ""], null),
        ("2 0_1.5 ", null, "fill '1.5' is not a number from 0 to 1"),
        ("2 07_0.2 ", null, "shape '07' is not an index"),
        ("2 0_0.2 3_x", null, "part 'x' is not a position"),
        ("2 0_0.2 +3_7", null, "part '+3' is not a position"),
    ]);

    /// <summary>
    /// Spaces are counted strictly: '2 0_0.2 ' splits into three fields with an empty last one,
    /// while '2 0_0.2' has two and is refused. The pixel limit is inclusive: 5000 x 10000 is
    /// exactly 50,000,000 and reads, 5000 x 10001 is 50,005,000 and does not. 16384 x 16384 shows
    /// that both sides can be in range and the product still too large.
    /// </summary>
    [Theory]
    [MemberData(nameof(ParseCases))]
    public void Record_value_has_three_space_separated_fields_that_each_read(string culture, string value, string[]? fields, string? problem)
    {
        TestGame.InCulture(culture, () =>
        {
            using var capture = Log.Capture();

            var found = SavedSlimeRecord.TryParse(value, out var recipe);

            Assert.Equal(fields != null, found);
            // The recipe is compared after a successful read alone; these cases set no rule for
            // what a refused value leaves in it.
            if (fields != null)
            {
                Assert.Equal(new SlimeRecipe(fields[0], fields[1], fields[2]), recipe);
            }

            // A wrong mesh or decoration field is reported in this same single line, with the
            // field's own reason, and not in a second debug line of its own.
            Assert.Equal(problem == null ? [] : [$"Slime record '{StoredText.Show(value)}' not read: {problem}"], TestGame.DebugLines(capture));
        });
    }

    [Fact]
    public void Recipes_are_stored_as_the_examples_show()
    {
        Assert.True(SavedSlimeRecord.TryFormat(new SlimeRecipe("2", "0_0.2", ""), out var custom));
        // The trailing space is part of the format: without it the empty decorations field would
        // vanish and the text would read as '2 fields'.
        Assert.Equal("2 0_0.2 ", custom);
        Assert.True(SavedSlimeRecord.TryFormat(new SlimeRecipe(Record3Photo, "0_0.2", "3_7"), out var photo));
        Assert.Equal(Record3Photo + " 0_0.2 3_7", photo);
    }

    /// <summary>
    /// Each row puts the space in a different field. '2 ' with '0_0.2' and no decorations would be
    /// written as '2  0_0.2 ', which splits into four fields.
    /// </summary>
    [Theory]
    [InlineData("2 ", "0_0.2", "")]
    [InlineData("2", "0 0.2", "")]
    [InlineData("2", "0_0.2", "3 7")]
    public void A_recipe_field_with_a_space_is_not_stored(string material, string mesh, string decorations)
    {
        Assert.False(SavedSlimeRecord.TryFormat(new SlimeRecipe(material, mesh, decorations), out _));
    }

    /// <summary>
    /// The photo name counts even when nothing follows its last underscore, but the bare word
    /// 'photo', which does read as a material, is not a saved photo.
    /// </summary>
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
