/*
 * Checks how material info text is told apart and read: a plain catalogue index, an unsaved photo,
 * or the saved photo form with its seven fields parted by underscores. TryGetCatalogueIndex and
 * TryParseSavedPhoto read the text, FormatSavedPhoto writes the saved form, and SavedPhotoBase
 * finds the index to carry into a newly saved photo. The cases set real damage, which is reported
 * in a debug line, apart from text that is merely of another form.
 */
namespace SlimeToy.Tests.Saved;

using SlimeToy.Engine.Logging;
using SlimeToy.Saved;
using SlimeToy.Tests.Appearance;
using SlimeToy.Tests.Shell;

public class MaterialInfoTextTests
{
    /// <summary>
    /// Valid indices run from 0 to 19, which is why "19" is found and "20" is refused.
    /// </summary>
    private const int MaterialCount = 20;
    /// <summary>
    /// After the two fixed words come width 1080, height 2340, slime number 3, the photo's name and
    /// the base index 5.
    /// </summary>
    private const string Record3Photo = "Material_CustomGallery_1080_2340_customSlime3_photoSlime3_5";

    // Material info, the catalogue index it selects (-1: none), and whether the debug line of a rejected index is written.
    public static TheoryData<string, string, int, bool> CatalogueIndexCases => TestGame.UnderCultures<string, int, bool>(
    [
        ("0", 0, false),
        ("12", 12, false),
        ("19", 19, false),
        ("", -1, false),
        ("photo", -1, false),
        ("3photo", -1, false),
        (Record3Photo, -1, false),
        ("Material_CustomGallery_", -1, false),
        ("20", -1, true),
        ("-1", -1, true),
        ("-0", -1, true),
        ("+5", -1, true),
        ("05", -1, true),
        ("5\0", -1, true),
        ("٥", -1, true),
        ("2147483647", -1, true),
        ("2147483648", -1, true),
        ("99999999999999999999", -1, true),
        (" 5", -1, true),
        ("5 ", -1, true),
        ("5.0", -1, true),
        ("1,0", -1, true),
        ("1.000", -1, true),
        ("abc", -1, true),
        ("5_", -1, true),
        (new string('0', 2000) + "1", -1, true),
    ]);

    [Theory]
    [MemberData(nameof(CatalogueIndexCases))]
    public void Catalogue_index_is_the_whole_text_as_an_index_below_the_material_count(string culture, string info, int expected, bool logged)
    {
        TestGame.InCulture(culture, () =>
        {
            using var capture = Log.Capture();

            var found = MaterialInfoText.TryGetCatalogueIndex(info, MaterialCount, out var index);

            Assert.Equal(expected >= 0, found);
            // A refused text gives -1 and not 0, since 0 is a real material.
            Assert.Equal(expected, index);
            // Empty text and photo forms select no index but are normal, so they write no line;
            // even "3photo" counts as a photo form. Other refused text, such as "05" or "5.0",
            // writes exactly one.
            Assert.Equal(logged ? [$"Material info '{StoredText.Show(info)}' names no catalogue material (0 to 19)"] : [], TestGame.DebugLines(capture));
        });
    }

    [Theory]
    [InlineData("photo", true, false)]
    [InlineData(Record3Photo, true, true)]
    [InlineData("xCustomGalleryx", true, true)]
    [InlineData("Photo", false, false)]
    [InlineData("12", false, false)]
    [InlineData("", false, false)]
    public void Photo_forms_are_found_by_substring(string info, bool isPhoto, bool isSaved)
    {
        // The search is case-sensitive, so "Photo" is no photo form. "xCustomGalleryx" lacks the
        // word "photo" and still counts as both forms, so the saved form is included in the wider
        // test.
        Assert.Equal(isPhoto, MaterialInfoText.IsPhotoForm(info));
        Assert.Equal(isSaved, MaterialInfoText.IsSavedPhotoForm(info));
    }

    /// <summary>
    /// Two grades of damage: a bad base, as in "..._20" or "..._x", keeps the photo and sets its
    /// base to -1, while a fault in any other field, or one field too many or too few, refuses the
    /// whole text. The photo name is held to photoSlime and a plain number, so a path in its place
    /// is refused and never becomes part of a file name.
    /// </summary>
    public static TheoryData<string, SavedPhotoMaterial?> SavedPhotoCases => new()
    {
        { Record3Photo, new SavedPhotoMaterial(1080, 2340, 3, "photoSlime3", 5) },
        { "Material_CustomGallery_1080_2340_customSlime3_photoSlime3_", new SavedPhotoMaterial(1080, 2340, 3, "photoSlime3", -1) },
        { "Material_CustomGallery_1_1_customSlime12_photoSlime12_0", new SavedPhotoMaterial(1, 1, 12, "photoSlime12", 0) },
        // A base outside the catalogue or not a number leaves the photo alone.
        { "Material_CustomGallery_1080_2340_customSlime3_photoSlime3_20", new SavedPhotoMaterial(1080, 2340, 3, "photoSlime3", -1) },
        { "Material_CustomGallery_1080_2340_customSlime3_photoSlime3_-1", new SavedPhotoMaterial(1080, 2340, 3, "photoSlime3", -1) },
        { "Material_CustomGallery_1080_2340_customSlime3_photoSlime3_x", new SavedPhotoMaterial(1080, 2340, 3, "photoSlime3", -1) },
        { "Material_CustomGallery_1080_2340_customSlime3_photoSlime3_99999999999", new SavedPhotoMaterial(1080, 2340, 3, "photoSlime3", -1) },
        // Anything else about the form is damage: nothing is read.
        { "Material_CustomGallery_1080_2340_customSlime3_photoSlime3_5_", null },
        { "Material_CustomGallery_1080_2340_customSlime3_photoSlime3", null },
        { "Material_CustomGallery__1080_2340_customSlime3_photoSlime3_5", null },
        { "Materials_CustomGallery_1080_2340_customSlime3_photoSlime3_5", null },
        { "Material_CustomGalleryX_1080_2340_customSlime3_photoSlime3_5", null },
        { "Material_CustomGallery_0_2340_customSlime3_photoSlime3_5", null },
        { "Material_CustomGallery_1080_-2340_customSlime3_photoSlime3_5", null },
        { "Material_CustomGallery_2147483648_2340_customSlime3_photoSlime3_5", null },
        { "Material_CustomGallery_+1080_2340_customSlime3_photoSlime3_5", null },
        { "Material_CustomGallery_1080_02340_customSlime3_photoSlime3_5", null },
        { "Material_CustomGallery_1080_2340_customSlime+3_photoSlime3_5", null },
        { "Material_CustomGallery_1080.5_2340_customSlime3_photoSlime3_5", null },
        { "Material_CustomGallery_16385_2340_customSlime3_photoSlime3_5", null },
        { "Material_CustomGallery_1080_2340_custom3_photoSlime3_5", null },
        { "Material_CustomGallery_1080_2340_customSlime3_photoSlime03_5", null },
        { "Material_CustomGallery_1080_2340_customSlime3_photoSlime0_5", null },
        { "Material_CustomGallery_1080_2340_customSlime3_photoSlime/../../etc/passwd_5", null },
        { "Material_CustomGallery_1080_2340_customSlime3_photoSlime3.png_5", null },
        { "Material_CustomGallery_1080_2340_customSlime3_photo_5", null },
        { "photo", null },
        { "5", null },
        { "Material_CustomGallery_1080_2340_customSlime3_photoSlime3_" + new string('1', 2000), null },
    };

    [Theory]
    [MemberData(nameof(SavedPhotoCases))]
    public void Saved_photo_form_reads_its_seven_fields_or_nothing(string info, SavedPhotoMaterial? expected)
    {
        using var capture = Log.Capture();

        var found = MaterialInfoText.TryParseSavedPhoto(info, MaterialCount, out var photo);

        // The parsed photo is compared only on success; after a refusal its content is left open.
        Assert.Equal(expected.HasValue, found);
        if (expected.HasValue)
        {
            Assert.Equal(expected.Value, photo);
        }

        // One debug line for a saved-photo form that does not read, and for a base that is given but selects nothing.
        var lines = TestGame.DebugLines(capture);
        // Works out whether a line is due. "..._photoSlime3_20" is told, having a base that
        // selects nothing; "..._photoSlime3_" is not, because the trailing underscore says that no
        // base was given; "photo" is not, being no saved form.
        var told = info.Contains("CustomGallery", StringComparison.Ordinal) && (expected == null || (!expected.Value.HasBase && !info.EndsWith('_')));
        Assert.Equal(told ? 1 : 0, lines.Length);
        // Only the start of the line is compared, as the reason after it differs from case to
        // case.
        Assert.All(lines, line => Assert.StartsWith($"Saved photo material '{StoredText.Show(info)}'", line, StringComparison.Ordinal));
    }

    [Fact]
    public void Saved_photo_form_is_written_as_record_3_example()
    {
        // The slime number 3 is written twice, in customSlime3 and in photoSlime3. An empty base
        // leaves the trailing underscore in place, so the text keeps its seven fields and reads
        // back with a base of -1.
        Assert.Equal(Record3Photo, MaterialInfoText.FormatSavedPhoto(1080, 2340, 3, "5"));
        Assert.Equal("Material_CustomGallery_1080_2340_customSlime3_photoSlime3_", MaterialInfoText.FormatSavedPhoto(1080, 2340, 3, ""));
    }

    [Fact]
    public void Saved_photo_file_lies_under_the_photo_directory()
    {
        MaterialInfoText.TryParseSavedPhoto(Record3Photo, MaterialCount, out var photo);

        // The file name comes from the photo's name field with .png added, which is why parsing is
        // so strict about that field.
        Assert.Equal("PhotoSlimePic/photoSlime3.png", photo.PhotoFile);
    }

    [Theory]
    [InlineData("5", "5")]
    [InlineData("0", "0")]
    [InlineData("25", "25")]
    [InlineData("photo", "")]
    [InlineData(Record3Photo, "5")]
    [InlineData("Material_CustomGallery_1080_2340_customSlime3_photoSlime3_", "")]
    [InlineData("Material_CustomGallery_1080_2340_customSlime3_photoSlime3_x", "")]
    [InlineData("Material_CustomGallery_1080_2340_customSlime3_photoSlime3_5_6", "")]
    [InlineData("-1", "")]
    [InlineData("abc", "")]
    [InlineData("", "")]
    public void Base_of_a_newly_saved_photo_is_the_index_shown_under_it_or_the_base_of_the_record_it_was_opened_from(string currentInfo, string expected)
    {
        // No material count is passed in, so "25" is kept although the catalogue here ends at 19;
        // a base out of range is dropped later, when the saved form is read. A plain index is
        // returned as it is, a saved form gives its own base, and text that reads as neither, such
        // as "-1" or a form with an extra field, gives an empty base.
        Assert.Equal(expected, MaterialInfoText.SavedPhotoBase(currentInfo));
    }
}
