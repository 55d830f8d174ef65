/*
 * Checks how mesh info text, a shape index with an optional fill after an underscore, is read by
 * MeshInfoText.TryParse and written by MeshInfoText.Format. The reading cases run under several
 * cultures through TestGame, so a culture's decimal comma or digits must not change the result. A
 * log capture opened before the call shows whether a refusal was explained. The writing tests feed
 * Format's output back into TryParse, which ties the two together: what one writes, the other must
 * accept with the same float.
 */
namespace SlimeToy.Tests.Saved;

using SlimeToy.Engine.Logging;
using SlimeToy.Saved;
using SlimeToy.Tests.Shell;

public class MeshInfoTextTests
{
    // Mesh info, what it reads as (null: nothing), and why not, as the one debug line says it.
    public static TheoryData<string, string, MeshInfoValue?, string?> ParseCases => TestGame.UnderCultures<string, MeshInfoValue?, string?>(
    [
        ("0_0.2", new MeshInfoValue(0, true, 0.2f), null),
        ("2_0.5", new MeshInfoValue(2, true, 0.5f), null),
        ("0", new MeshInfoValue(0, false, 0f), null),
        ("7", new MeshInfoValue(7, false, 0f), null),
        ("1_1", new MeshInfoValue(1, true, 1f), null),
        ("1_0", new MeshInfoValue(1, true, 0f), null),
        ("3_0.0000001", new MeshInfoValue(3, true, 1e-7f), null),
        ("1_0.50", new MeshInfoValue(1, true, 0.5f), null),
        ("1_-0.5", null, "fill '-0.5' is not a number from 0 to 1"),
        ("1_1.5", null, "fill '1.5' is not a number from 0 to 1"),
        ("1_1.0000001", null, "fill '1.0000001' is not a number from 0 to 1"),
        ("1_2.5E-1", null, "fill '2.5E-1' is not a number from 0 to 1"),
        ("0_.2", null, "fill '.2' is not a number from 0 to 1"),
        ("0_00.2", null, "fill '00.2' is not a number from 0 to 1"),
        ("0_+0.2", null, "fill '+0.2' is not a number from 0 to 1"),
        ("0_0.2\0", null, "fill '0.2\\u0000' is not a number from 0 to 1"),
        ("0_0,2", null, "fill '0,2' is not a number from 0 to 1"),
        ("0_1,000", null, "fill '1,000' is not a number from 0 to 1"),
        ("0_0.", null, "fill '0.' is not a number from 0 to 1"),
        ("0_", null, "fill '' is not a number from 0 to 1"),
        ("0_NaN", null, "fill 'NaN' is not a number from 0 to 1"),
        ("0_Infinity", null, "fill 'Infinity' is not a number from 0 to 1"),
        ("0_∞", null, "fill '∞' is not a number from 0 to 1"),
        ("0_1e39", null, "fill '1e39' is not a number from 0 to 1"),
        ("0_0x10", null, "fill '0x10' is not a number from 0 to 1"),
        ("0_ 0.2", null, "fill ' 0.2' is not a number from 0 to 1"),
        ("_0.2", null, "shape '' is not an index"),
        ("", null, "shape '' is not an index"),
        ("0 _0.2", null, "shape '0 ' is not an index"),
        ("+3_0.2", null, "shape '+3' is not an index"),
        ("07_0.2", null, "shape '07' is not an index"),
        ("-0_0.2", null, "shape '-0' is not an index"),
        ("-1_0.2", null, "shape '-1' is not an index"),
        ("1.0_0.2", null, "shape '1.0' is not an index"),
        ("٣_0.2", null, "shape '٣' is not an index"),
        ("2147483648_0.2", null, "shape '2147483648' is not an index"),
        ("0_0.2_1", null, "3 fields"),
        ("0__0.2", null, "3 fields"),
        ("0_" + new string('1', 2000), null, "missing or too long"),
    ]);

    /// <summary>
    /// The strict form leaves one spelling for a shape: '7' reads, while '07', '+3' and '-0' are
    /// refused. Fills are looser at the end, since '0.50' reads as 0.5, but a sign, an exponent or
    /// a missing leading zero is refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(ParseCases))]
    public void Mesh_info_reads_shape_and_optional_fill_in_one_strict_form_in_any_culture(string culture, string info, MeshInfoValue? expected, string? problem)
    {
        TestGame.InCulture(culture, () =>
        {
            // The capture has to be open before TryParse runs, because the refusal line is written
            // during that call.
            using var capture = Log.Capture();

            var found = MeshInfoText.TryParse(info, out var value);

            // The returned bool is what tells a good '0' from a failure: shape 0 without a fill
            // has the same values as the default left by a refused text.
            Assert.Equal(expected.HasValue, found);
            Assert.Equal(expected ?? default, value);
            Assert.Equal(problem == null ? [] : [$"Mesh info '{StoredText.Show(info)}' not read: {problem}"], TestGame.DebugLines(capture));
        });
    }

    public static TheoryData<string> Cultures => [.. TestGame.Cultures];

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Written_fills_use_a_point_without_exponent_and_read_back_to_the_same_float(string culture)
    {
        TestGame.InCulture(culture, () =>
        {
            Assert.Equal("0_0.2", MeshInfoText.Default);
            Assert.Equal("0_0.2", MeshInfoText.Format(0, 0.2f));
            Assert.Equal("2_0.5", MeshInfoText.Format(2, 0.5f));
            Assert.Equal("4_0.0000001", MeshInfoText.Format(4, 1e-7f));
            // Negative zero is within the range but must lose its sign, since TryParse refuses a
            // fill such as '-0.5' for its form.
            Assert.Equal("4_0", MeshInfoText.Format(4, -0f));
            // These floats sit where formatting easily loses digits: 0.99999994 is the largest
            // float below 1, and float.Epsilon needs over 40 decimals without an exponent, so it
            // also has to fit the length limit for reading.
            foreach (var fill in new[] { 0.1f + 0.2f, 1e-7f, 1f / 3f, 0.99999994f, 1f, 0f, float.Epsilon })
            {
                Assert.True(MeshInfoText.TryParse(MeshInfoText.Format(4, fill), out var value));
                Assert.Equal(fill, value.Fill);
            }
        });
    }

    /// <summary>
    /// NaN needs its own case because comparisons with it are false, so a check written as 'below 0
    /// or above 1' would let it through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(1.5f)]
    [InlineData(-0.1f)]
    public void A_fill_that_is_not_a_number_from_0_to_1_is_left_out(float fill)
    {
        using var capture = Log.Capture();

        // The shape survives a bad fill: 3 with 1.5 becomes '3', which reads back as shape 3
        // without a fill, and one error is logged.
        Assert.Equal("3", MeshInfoText.Format(3, fill));
        Assert.Single(capture.Errors);
    }
}
