namespace SlimeToy.Tests;

using SlimeToy.Saved;

public class MeshInfoTextTests
{
    public static TheoryData<string, string, MeshInfoValue?> ParseCases => TestGame.UnderCultures<string, MeshInfoValue?>(
    [
        ("0_0.2", new MeshInfoValue(0, true, 0.2f)),
        ("2_0.5", new MeshInfoValue(2, true, 0.5f)),
        ("0", new MeshInfoValue(0, false, 0f)),
        ("7", new MeshInfoValue(7, false, 0f)),
        ("1_1", new MeshInfoValue(1, true, 1f)),
        ("1_-0.5", new MeshInfoValue(1, true, -0.5f)),
        ("1_2.5E-1", new MeshInfoValue(1, true, 0.25f)),
        ("0_.2", new MeshInfoValue(0, true, 0.2f)),
        ("0_0,2", null),
        ("0_1,000", null),
        ("0_", null),
        ("_0.2", null),
        ("", null),
        ("0_0.2_1", null),
        ("0__0.2", null),
        ("0_0.2_", null),
        ("0_NaN", null),
        ("0_nan", null),
        ("0_Infinity", null),
        ("0_-Infinity", null),
        ("0_∞", null),
        ("0_1e39", null),
        ("0_-1e39", null),
        ("0_0x10", null),
        ("0_ 0.2", null),
        ("0 _0.2", null),
        ("2147483648_0.2", null),
        ("-1_0.2", null),
        ("1.0_0.2", null),
        ("a_0.2", null),
        ("0_" + new string('1', 2000), null),
    ]);

    [Theory]
    [MemberData(nameof(ParseCases))]
    public void Mesh_info_reads_shape_and_optional_fill_in_any_culture(string culture, string info, MeshInfoValue? expected)
    {
        TestGame.InCulture(culture, () =>
        {
            var found = MeshInfoText.TryParse(info, out var value);

            Assert.Equal(expected.HasValue, found);
            if (expected.HasValue)
            {
                Assert.Equal(expected.Value, value);
            }
        });
    }

    [Theory]
    [InlineData("")]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void Written_fills_use_a_point_and_read_back_to_the_same_float(string culture)
    {
        TestGame.InCulture(culture, () =>
        {
            Assert.Equal("0_0.2", MeshInfoText.Default);
            Assert.Equal("0_0.2", MeshInfoText.Format(0, 0.2f));
            Assert.Equal("2_0.5", MeshInfoText.Format(2, 0.5f));
            foreach (var fill in new[] { 0.1f + 0.2f, 1e-7f, 1f / 3f, 123456.79f, float.MaxValue, -0f })
            {
                Assert.True(MeshInfoText.TryParse(MeshInfoText.Format(4, fill), out var value));
                Assert.Equal(fill, value.Fill);
            }
        });
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_fill_that_is_not_a_number_is_left_out(float fill)
    {
        Assert.Equal("3", MeshInfoText.Format(3, fill));
    }
}
