/*
 * Checks the text that holds a slime's decorations, positions joined by underscores. TryParse is
 * strict and gives up the whole text for one bad part, whereas Add, Remove and ReadPositions carry
 * on with the parts that are positions. The tests therefore cover the same kinds of damage twice,
 * once for being refused with a debug line and once for being cleaned away when a decoration is
 * switched.
 */
namespace SlimeToy.Tests.Saved;

using SlimeToy.Engine.Logging;
using SlimeToy.Saved;
using SlimeToy.Tests.Shell;

public class DecorationInfoTextTests
{
    // Decoration info, the positions it reads as (null: nothing), and why not, as the one debug line says it.
    public static TheoryData<string, string, int[]?, string?> ParseCases => TestGame.UnderCultures<string, int[]?, string?>(
    [
        ("", [], null),
        ("3", [3], null),
        ("3_7_12", [3, 7, 12], null),
        ("3_3", [3, 3], null),
        ("3__7", [3, 7], null),
        ("_3", [3], null),
        ("3_", [3], null),
        ("_", [], null),
        ("0", [0], null),
        ("3_x", null, "part 'x' is not a position"),
        ("3_-1", null, "part '-1' is not a position"),
        ("+3_7", null, "part '+3' is not a position"),
        ("07", null, "part '07' is not a position"),
        ("-0", null, "part '-0' is not a position"),
        ("3\0", null, "part '3\\u0000' is not a position"),
        ("3_2147483648", null, "part '2147483648' is not a position"),
        ("3_7.0", null, "part '7.0' is not a position"),
        ("3 7", null, "part '3 7' is not a position"),
        ("3_ 7", null, "part ' 7' is not a position"),
        (string.Join("_", Enumerable.Repeat("12", 400)), null, "missing or too long"),
    ]);

    [Theory]
    [MemberData(nameof(ParseCases))]
    public void Decoration_info_reads_its_non_empty_parts_or_nothing(string culture, string info, int[]? expected, string? problem)
    {
        TestGame.InCulture(culture, () =>
        {
            using var capture = Log.Capture();

            var found = DecorationInfoText.TryParse(info, out var positions);

            Assert.Equal(expected != null, found);
            // A refused text leaves an empty list and not null, even when good parts came first:
            // "3_x" does not yield 3.
            Assert.Equal(expected ?? [], positions);
            // A text that reads writes no line. The quoted info goes through StoredText.Show,
            // which the 400-part case needs as well as the one with a zero character.
            Assert.Equal(problem == null ? [] : [$"Decoration info '{StoredText.Show(info)}' not read: {problem}"], TestGame.DebugLines(capture));
        });
    }

    [Theory]
    [InlineData("3_7", 3, "7")]
    [InlineData("+3_7", 3, "7")]
    [InlineData("03_7", 3, "7")]
    [InlineData("3_07_7", 7, "3")]
    [InlineData("3__7_", 7, "3")]
    [InlineData("1_12_4", 1, "12_4")]
    public void Turning_a_decoration_off_compares_numbers_and_keeps_only_shown_positions(string info, int position, string expected)
    {
        // Whole parts are compared by number and not by characters: removing 1 from "1_12_4" keeps
        // 12, and removing 7 from "3_07_7" takes "07" along with "7".
        Assert.Equal(expected, DecorationInfoText.Remove(info, position));
        Assert.DoesNotContain(position, DecorationInfoText.ReadPositions(expected));
    }

    [Fact]
    public void Toggling_appends_in_order_and_removes_every_occurrence()
    {
        var info = DecorationInfoText.Add("", 3);
        Assert.Equal("3", info);
        info = DecorationInfoText.Add(info, 7);
        Assert.Equal("3_7", info);
        Assert.Contains(7, DecorationInfoText.ReadPositions(info));
        info = DecorationInfoText.Remove(info, 3);
        Assert.Equal("7", info);
        info = DecorationInfoText.Remove(info, 7);
        Assert.Equal("", info);

        // Add does not look for a position that is already there, so a doubled one can exist, and
        // Remove has to take out both.
        var twice = DecorationInfoText.Add(DecorationInfoText.Add("", 3), 3);
        Assert.Equal("3_3", twice);
        Assert.Equal("", DecorationInfoText.Remove(twice, 3));
        Assert.Equal("12_4", DecorationInfoText.Remove("1_12_4", 1));
    }

    [Fact]
    public void Adding_to_a_full_info_keeps_it_as_it_was()
    {
        // With n nines and n - 1 underscores the text is 2n - 1 characters long. For an even limit
        // that is one below it, and "_5" would end one above, so Add returns the text unchanged.
        var full = string.Join("_", Enumerable.Repeat("9", StoredText.MaxInfoLength / 2));

        Assert.Equal(full, DecorationInfoText.Add(full, 5));
    }

    [Theory]
    [InlineData("İ", 13, "13")]
    [InlineData("0,5", 2, "2")]
    [InlineData("3_x_7", 9, "3_7_9")]
    [InlineData("3__7", 9, "3__7_9")]
    public void Turning_a_decoration_on_over_a_damaged_info_leaves_only_positions(string info, int position, string expected)
    {
        // Parts that are not positions are dropped before the new one is appended: "3_x_7" with 9
        // becomes "3_7_9". Empty parts do no harm and stay, as in "3__7_9".
        Assert.Equal(expected, DecorationInfoText.Add(info, position));
    }

    [Fact]
    public void Turning_a_decoration_on_over_an_info_too_long_to_read_leaves_that_decoration_alone()
    {
        // Over a million digits are not read at all, so Add starts from nothing and the result
        // holds just the new position.
        Assert.Equal("4", DecorationInfoText.Add(new string('7', 1 << 20), 4));
    }
}
