/*
 * Stores slime names, opens the custom list and inspects the label on each tile: its text, width
 * and font size, and the memory spent on it. The names go into the store before the scene opens,
 * because the tiles are built from what is stored. The label may show a cleaned or shortened name,
 * while the stored one must stay exactly as it was typed.
 */
namespace SlimeToy.Tests.Menu;

using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Saved.Screens;
using SlimeToy.Shell;

/// <summary>Names on the bowls: whatever a user typed, drawn on one line inside the label, stored whole.</summary>
public sealed class NameLabelTests : IDisposable
{
    private readonly MenuApp m_app = new();

    public void Dispose() => m_app.Dispose();

    /// <summary>
    /// Pairs a stored name with the text its label must show. Null stands for a name too long for
    /// the label, where only the rules for a cut are checked and not the exact place. Control
    /// characters vanish without a space in their stead: "a", bell, "b", tab, "c", NUL, "d" shows
    /// as "abcd".
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        { "Fluffy", "Fluffy" },
        { "my_slime 2", "my_slime 2" },
        { "Bubbles and Me", "Bubbles and Me" },
        { "a\u0007b\tc\u0000d", "abcd" },
        { "\u202Eevil\u202C name\u200F", "evil name" },
        { "🫠 melty 🍓", "🫠 melty 🍓" },
        { "名字名字名字名字名字名字名字名字名字名字", null! },
        { string.Concat(Enumerable.Repeat("Extraordinarily ", 12)), null! },
        { string.Concat(Enumerable.Repeat("👩‍👩‍👧‍👦", 30)), null! },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_is_drawn_on_one_line_inside_its_label_without_control_or_direction_marks(string name, string? shown)
    {
        m_app.StoreCounts(1, 1);
        m_app.StoreRecord(1, "2 0_0.2 ", name);
        m_app.Open(SceneNames.ChoseSlime);
        // Calls the button's handler directly instead of clicking, then runs two frames so the
        // tiles and their labels exist.
        m_app.Find("/UI/Bg/Slime Menu/CustomMode").GetComponent<MySlimeButton>()!.pressMySlimeButton();
        m_app.Frames(2);

        var label = SlimeItemBuilder.NameLabel(m_app.Tile("customSlime1"));
        var box = label.RectTransform!.Rect;

        Assert.False(label.Wrap);
        // Half a unit of tolerance keeps rounding in the text measurement from failing a name that
        // just fits.
        Assert.True(label.GetPreferredSize().X <= box.Width + 0.5f, $"'{label.Text}' needs {label.GetPreferredSize().X:0} of {box.Width:0} units");
        // The direction marks are listed one by one because char.IsControl does not count them:
        // they belong to Unicode's format category.
        Assert.DoesNotContain(label.Text, c => char.IsControl(c) || c is '\u202E' or '\u202C' or '\u200F');
        if (shown != null)
        {
            Assert.Equal(shown, label.Text);
        }
        else
        {
            // Cut at a whole character, after the largest part that fits.
            Assert.EndsWith(OneLineFit.Ellipsis, label.Text, StringComparison.Ordinal);
            // Takes the ellipsis off again; what remains must be the start of the displayable
            // name, not of the raw one, which may hold marks that are never drawn.
            var kept = label.Text[..^OneLineFit.Ellipsis.Length];
            Assert.StartsWith(kept, OneLineFit.Displayable(name), StringComparison.Ordinal);
            Assert.NotEmpty(kept);
            // A high surrogate at the end would be half of a pair, as when an emoji is cut in two.
            Assert.False(char.IsHighSurrogate(kept[^1]));
        }

        Assert.Equal(name, m_app.Store.GetString(StoreKeys.CustomSlimeName(1), ""));
    }

    [Fact]
    public void A_long_name_is_cut_at_the_size_of_every_name_of_the_list_never_drawn_smaller()
    {
        m_app.StoreCounts(2, 2);
        m_app.StoreRecord(1, "2 0_0.2 ", "Bubbles");
        m_app.StoreRecord(2, "2 0_0.2 ", "Bubblegum Princess of the Big Pink Castle");
        m_app.Open(SceneNames.ChoseSlime);
        m_app.Find("/UI/Bg/Slime Menu/CustomMode").GetComponent<MySlimeButton>()!.pressMySlimeButton();
        m_app.Frames(2);
        var fits = SlimeItemBuilder.NameLabel(m_app.Tile("customSlime1"));
        var cut = SlimeItemBuilder.NameLabel(m_app.Tile("customSlime2"));

        Assert.Equal("Bubbles", fits.Text);
        Assert.Equal(SlimeItemBuilder.NameFontSize, fits.FontSize);
        Assert.Equal(SlimeItemBuilder.NameFontSize, cut.FontSize);
        Assert.EndsWith(OneLineFit.Ellipsis, cut.Text, StringComparison.Ordinal);
        Assert.StartsWith("Bubblegum", cut.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// A wide character, a narrow one and a combining accent, which adds hardly any width, so a
    /// limit on width alone might never end the text.
    /// </summary>
    [Theory]
    [InlineData('名')]
    [InlineData('i')]
    [InlineData('\u0301')]
    public void A_name_of_ten_megabytes_costs_what_the_box_can_show(char repeated)
    {
        var name = "Big" + new string(repeated, 10 << 20);
        m_app.StoreCounts(1, 1);
        m_app.StoreRecord(1, "2 0_0.2 ", name);
        m_app.Open(SceneNames.ChoseSlime);
        // Counts this thread only, and starts after the scene is open, so the figure covers
        // showing the list. The 16 MiB allowed below is less than one copy of the name, whose
        // 10,485,763 characters take about 20 MiB in memory.
        var allocated = GC.GetAllocatedBytesForCurrentThread();

        m_app.Find("/UI/Bg/Slime Menu/CustomMode").GetComponent<MySlimeButton>()!.pressMySlimeButton();
        m_app.Frames(2);

        // A fit over the whole text took gigabytes; what can be shown is a few hundred characters.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 16L << 20);
        var label = SlimeItemBuilder.NameLabel(m_app.Tile("customSlime1"));
        Assert.StartsWith("Big", label.Text, StringComparison.Ordinal);
        Assert.EndsWith(OneLineFit.Ellipsis, label.Text, StringComparison.Ordinal);
        // The lower bound is "Big" and at least one character of ellipsis; the upper one, 262,144,
        // is a small fraction of the stored length.
        Assert.InRange(label.Text.Length, 4, 1 << 18);
        Assert.Equal(name, m_app.Store.GetString(StoreKeys.CustomSlimeName(1), ""));
    }
}
