/*
 * Checks the daily present from three sides: the text form of a date and its lookup in the
 * history, the reward dialog with its item names, and whole visits to the menu. A visit is an Open
 * of the "Chose Slime" scene, which looks up the clock's day in the stored history, appends it
 * when absent and shows the dialog if something is left to unlock. The tests therefore prepare
 * store and clock first, open the scene, then read back History and RewardShown.
 */
namespace SlimeToy.Tests.Menu;

using SlimeToy.Catalogue;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Shell.Screens;

/// <summary>The daily present of the main menu: once per local calendar day, kept in "SignInfo".</summary>
public sealed class DaySignTests : IDisposable
{
    /// <summary>
    /// The check-in is left undone so that the first Open of a test meets a day without its
    /// present.
    /// </summary>
    private readonly MenuApp m_app = new(checkInDone: false);

    public void Dispose() => m_app.Dispose();

    private string History => m_app.Store.GetString(StoreKeys.SignInfo, "");

    /// <summary>
    /// The message box serves other questions too, so an active box alone proves nothing; its title
    /// has to be shown and carry the reward text.
    /// </summary>
    private bool RewardShown =>
        m_app.Box.ActiveSelf && GlobalControler.GetMessageBoxTitleObj()!.ActiveSelf
        && GlobalControler.GetMessageBoxTitleObj()!.GetComponent<Label>()!.Text == "Check-in Rewards";

    [Theory]
    [InlineData(2024, 5, 3, "2024/5/3")]
    [InlineData(2024, 12, 31, "2024/12/31")]
    [InlineData(2031, 1, 9, "2031/1/9")]
    public void A_day_is_written_year_month_day_without_leading_zeros(int year, int month, int day, string text) =>
        Assert.Equal(text, DaySignManager.DateText(new DateTime(year, month, day)));

    /// <summary>
    /// An entry counts only between separators or the ends of the text. "2027/1/3" is therefore not
    /// found in "_2027/1/30", "_12027/1/3" or "_2027/1/3x", but it is in "_2027/1/3_", and its
    /// place among the entries doesn't matter.
    /// </summary>
    [Theory]
    [InlineData("", "2024/5/3", false)]
    [InlineData("_2024/5/2_2024/5/3", "2024/5/3", true)]
    [InlineData("_2024/5/3_2024/5/2", "2024/5/3", true)]
    [InlineData("2024/5/3", "2024/5/3", true)]
    [InlineData("_2024/1/15", "2024/1/1", false)]
    [InlineData("_2024/1/15", "2024/1/5", false)]
    [InlineData("_2024/11/3", "2024/1/3", false)]
    [InlineData("_2027/1/30", "2027/1/3", false)]
    [InlineData("_12027/1/3", "2027/1/3", false)]
    [InlineData("_2027/1/3_", "2027/1/3", true)]
    [InlineData("_2027/1/3x", "2027/1/3", false)]
    public void A_day_counts_as_rewarded_only_when_it_is_a_whole_entry_of_the_history(string history, string day, bool rewarded) =>
        Assert.Equal(rewarded, DaySignManager.WasRewarded(history, day));

    [Fact]
    public void The_first_visit_of_a_day_unlocks_items_shows_them_and_its_close_puts_the_box_back_to_rest()
    {
        m_app.Open(SceneNames.ChoseSlime);

        Assert.Equal("_2024/5/3", History);
        Assert.True(RewardShown);
        Assert.False(GlobalControler.GetMessageBoxButton2Obj()!.ActiveSelf);
        Assert.False(GlobalControler.GetMessageBoxTextObj()!.ActiveSelf);
        var cells = GlobalControler.GetMessageBoxUnlockItemGridObj()!.Transform.Children.Count(c => c.GameObject.ActiveSelf);
        Assert.InRange(cells, 1, 2);

        // Closing has to undo what the reward dialog changed, because the same box is used for
        // other messages, which need the second button and the text back.
        m_app.Click(GlobalControler.GetMessageBoxButton1Obj()!);

        Assert.False(m_app.Box.ActiveSelf);
        Assert.True(GlobalControler.GetMessageBoxButton2Obj()!.ActiveSelf);
        Assert.True(GlobalControler.GetMessageBoxTextObj()!.ActiveSelf);
        Assert.False(GlobalControler.GetMessageBoxTitleObj()!.ActiveSelf);
        Assert.False(GlobalControler.GetMessageBoxUnlockItemGridObj()!.ActiveSelf);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh-Hans")]
    [InlineData("zh-Hant")]
    public void Each_item_of_the_reward_dialog_is_named_under_its_picture_in_the_users_language(string language)
    {
        using var app = new MenuApp(language, checkInDone: false);
        app.Open(SceneNames.ChoseSlime);

        var cells = GlobalControler.GetMessageBoxUnlockItemGridObj()!.Transform.Children.Where(c => c.GameObject.ActiveSelf).ToList();
        Assert.NotEmpty(cells);
        foreach (var cell in cells)
        {
            var name = cell.GameObject.Find(GlobalControler.RewardItemNameChild)!.GetComponent<Label>()!;
            Assert.NotEmpty(name.Text);
            // English names must hold no Chinese character and both Chinese forms at least one, so
            // a name left in the wrong language fails either way.
            Assert.Equal(language != "en", name.Text.Any(c => c is >= '\u4E00' and <= '\u9FFF'));
            var under = ((Engine.UI.RectTransform)name.Transform).GetScreenRect();
            var picture = ((Engine.UI.RectTransform)cell).GetScreenRect();
            // Screen y grows upwards here: the top of the name may reach at most half a unit above
            // the bottom of the picture.
            Assert.True(under.YMax <= picture.YMin + 0.5f, "the name sits under the picture");
        }
    }

    /// <summary>
    /// The last four keys name no item: an index past the table, a negative one, an unknown kind
    /// and a key without a number. They give an empty text in every language rather than an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("Material_1", "Golden Shine", "金闪闪", "金閃閃")]
    [InlineData("Material_0", "Bubblegum Pink", "泡泡糖粉", "泡泡糖粉")]
    [InlineData("Material_40", "Unicorn Swirl", "独角兽漩涡", "獨角獸漩渦")]
    [InlineData("SlimeClassic_2", "Deep Purple", "深紫", "深紫")]
    [InlineData("SlimeClassic_17", "Mint Cream", "薄荷奶霜", "薄荷奶霜")]
    [InlineData("Mesh_9", "Cat Head", "猫头", "貓頭")]
    [InlineData("Decoration_19", "Kiwi Slices", "猕猴桃片", "奇異果片")]
    [InlineData("Decoration_48", "Treasure Stars", "宝藏星星", "寶藏星星")]
    [InlineData("Mesh_30", "", "", "")]
    [InlineData("Material_-1", "", "", "")]
    [InlineData("Sticker_3", "", "", "")]
    [InlineData("Material", "", "", "")]
    public void A_reward_key_names_its_item_in_each_language(string key, string english, string simplified, string traditional)
    {
        foreach (var (language, expected) in new[] { ("en", english), ("zh-Hans", simplified), ("zh-Hant", traditional) })
        {
            using var app = new MenuApp(language);
            Assert.Equal(expected, ItemNames.For(app.Host.Resources, key));
        }
    }

    [Fact]
    public void A_later_visit_the_same_day_gives_nothing_and_the_next_day_gives_again()
    {
        m_app.Open(SceneNames.ChoseSlime);
        m_app.Open(SceneNames.ChoseSlime);
        Assert.Equal("_2024/5/3", History);
        Assert.False(m_app.Box.ActiveSelf);

        // Fourteen hours already reach 2024/5/4, so it is the calendar day that counts and not a
        // full 24 hours since the last present.
        m_app.Clock.AdjustTime(MenuApp.Today.AddHours(14));
        m_app.Open(SceneNames.ChoseSlime);

        Assert.Equal("_2024/5/3_2024/5/4", History);
        Assert.True(RewardShown);
    }

    [Fact]
    public void With_everything_unlocked_the_day_is_recorded_and_no_dialog_opens()
    {
        UnlockEverything();

        m_app.Open(SceneNames.ChoseSlime);

        Assert.Equal("_2024/5/3", History);
        Assert.False(m_app.Box.ActiveSelf);
    }

    [Fact]
    public void A_day_inside_a_longer_recorded_date_is_still_rewarded_once()
    {
        // Both recorded dates contain "2024/5/3" as their beginning, so a plain substring search
        // would wrongly take the day as rewarded.
        m_app.Store.SetString(StoreKeys.SignInfo, "_2024/5/30_2024/5/31");
        m_app.Open(SceneNames.ChoseSlime);

        Assert.Equal("_2024/5/30_2024/5/31_2024/5/3", History);
        Assert.True(RewardShown);

        m_app.Click(GlobalControler.GetMessageBoxButton1Obj()!);
        m_app.Open(SceneNames.ChoseSlime);
        Assert.Equal("_2024/5/30_2024/5/31_2024/5/3", History);
        Assert.False(m_app.Box.ActiveSelf);
    }

    [Fact]
    public void A_clock_set_back_to_a_rewarded_day_gives_nothing_and_a_huge_history_is_only_appended_to()
    {
        // The rewarded day stands at the front with a megabyte of other text behind it. The lookup
        // must still find it there, and writing a new day must leave all of the old text as it
        // was.
        var huge = "_2024/5/3_" + new string('#', 1 << 20);
        m_app.Store.SetString(StoreKeys.SignInfo, huge);
        m_app.Clock.AdjustTime(MenuApp.Today.AddDays(-1));
        m_app.Open(SceneNames.ChoseSlime);
        Assert.Equal(huge + "_2024/5/2", History);

        m_app.Clock.AdjustTime(MenuApp.Today);
        m_app.Open(SceneNames.ChoseSlime);
        Assert.Equal(huge + "_2024/5/2", History);
    }

    /// <summary>
    /// Marks everything in the four lock tables as unlocked in the store, leaving the present
    /// nothing to give. It has to run before the scene is opened, since the present is given on
    /// opening.
    /// </summary>
    private void UnlockEverything()
    {
        // The classic table counts from 0 while the stored keys count from 1, so entry 5 is kept
        // under slime 6. The other three tables use their index unchanged.
        foreach (var n in MySlimeUtils.ClassicLocks.Keys)
        {
            m_app.Store.SetInt(StoreKeys.SlimeClassic(n + 1), 1);
        }

        foreach (var i in MySlimeUtils.MaterialLocks.Keys)
        {
            m_app.Store.SetInt(StoreKeys.Material(i), 1);
        }

        foreach (var i in MySlimeUtils.DecorationLocks.Keys)
        {
            m_app.Store.SetInt(StoreKeys.Decoration(i), 1);
        }

        foreach (var i in MySlimeUtils.MeshLocks.Keys)
        {
            m_app.Store.SetInt(StoreKeys.Mesh(i), 1);
        }
    }
}
