namespace SlimeToy.Tests;

using SlimeToy.Saved;

public class DecorationInfoTextTests
{
    public static TheoryData<string, int[]?> ParseCases => new()
    {
        { "", [] },
        { "3", [3] },
        { "3_7_12", [3, 7, 12] },
        { "3_3", [3, 3] },
        { "3__7", [3, 7] },
        { "_3", [3] },
        { "3_", [3] },
        { "_", [] },
        { "0", [0] },
        { "3_x", null },
        { "3_-1", null },
        { "3_2147483648", null },
        { "3_7.0", null },
        { "3 7", null },
        { "3_ 7", null },
        { string.Join("_", Enumerable.Repeat("12", 400)), null },
    };

    [Theory]
    [MemberData(nameof(ParseCases))]
    public void Decoration_info_reads_its_non_empty_parts_or_nothing(string info, int[]? expected)
    {
        var found = DecorationInfoText.TryParse(info, out var positions);

        Assert.Equal(expected != null, found);
        Assert.Equal(expected ?? [], positions);
    }

    [Fact]
    public void Toggling_appends_in_order_and_removes_every_occurrence()
    {
        var info = DecorationInfoText.Add("", 3);
        Assert.Equal("3", info);
        info = DecorationInfoText.Add(info, 7);
        Assert.Equal("3_7", info);
        Assert.True(DecorationInfoText.Contains(info, 7));
        info = DecorationInfoText.Remove(info, 3);
        Assert.Equal("7", info);
        info = DecorationInfoText.Remove(info, 7);
        Assert.Equal("", info);

        var twice = DecorationInfoText.Add(DecorationInfoText.Add("", 3), 3);
        Assert.Equal("3_3", twice);
        Assert.Equal("", DecorationInfoText.Remove(twice, 3));
        Assert.Equal("12_4", DecorationInfoText.Remove("1_12_4", 1));
    }

    [Fact]
    public void Adding_to_a_full_info_keeps_it_as_it_was()
    {
        var full = string.Join("_", Enumerable.Repeat("9", StoredText.MaxInfoLength / 2));

        Assert.Equal(full, DecorationInfoText.Add(full, 5));
    }
}
