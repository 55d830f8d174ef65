/*
 * Drives single tiles built by LockTile, whose fake clock stands at the start moment until ClockAt
 * moves it. SetUp runs the picker's lock set-up with a one-entry table for index 9, which is why
 * the stored flag is read from Decoration_9. Call order decides what is tested: ClockAt before
 * SetUp tests the first look at the lock, while ClockAt after it leaves the tile out of date until
 * frames run or the tile is pressed.
 */
namespace SlimeToy.Tests.Catalogue;

using SlimeToy.Catalogue;
using SlimeToy.Engine.Logging;
using SlimeToy.Saved;
using SlimeToy.Shell;

/// <summary>The lock overlay of a tile: time locks counted from the stored start, ad locks, stored flags, the press dialogs.</summary>
public sealed class LockTests
{
    // Seconds after the start moment, for a 3-minute lock: the label, or null once it has opened.
    public static TheoryData<int, string?> ThreeMinuteLock => new()
    {
        { 0, "3分钟" },
        { 60, "3分钟" },
        { 61, "2分钟" },
        { 125, "1分钟" },
        { 179, "1分钟" },
        { 180, null },
        { 181, null },
    };

    [Theory]
    [MemberData(nameof(ThreeMinuteLock))]
    public void A_time_lock_shows_the_minutes_left_rounded_up_and_opens_for_good_when_they_are_over(int seconds, string? label)
    {
        var tile = new LockTile();
        tile.ClockAt(TimeSpan.FromSeconds(seconds));

        tile.SetUp(minutes: 3);

        // On an exact minute the label keeps the larger number: at 60 seconds, with 120 left, it
        // still reads 3, and at 61 seconds, with 119 left, it reads 2. At 180 seconds nothing is
        // left and the lock opens.
        Assert.Equal(label != null, tile.Canvas.IsLock);
        Assert.Equal(label != null, tile.Overlay(AdCanvas.TimeLockType).ActiveSelf);
        // Opening writes 1 to the store, which is what keeps the item open later. While the lock
        // holds, the flag still reads 0.
        Assert.Equal(label == null ? 1 : 0, tile.Scene.Store.GetInt("Decoration_9", 0));
        if (label != null)
        {
            Assert.Equal(label, tile.Minutes);
        }
    }

    [Theory]
    [InlineData("en", "3Min")]
    [InlineData("zh-Hant", "3分")]
    public void The_minutes_read_in_the_device_language(string language, string label)
    {
        var tile = new LockTile(language);

        tile.SetUp(minutes: 3);

        Assert.Equal(label, tile.Minutes);
    }

    [Fact]
    public void A_visible_time_lock_looks_again_every_ten_seconds_and_opens_by_itself()
    {
        var tile = new LockTile();
        tile.SetUp(minutes: 3);
        tile.ClockAt(TimeSpan.FromSeconds(150));

        // 540 frames make 9 seconds, short of the next look, so the label stays at 3 although the
        // clock already says 30 seconds are left. The 61 frames after that bring the total to 601,
        // just over 10 seconds, and the label catches up. The wait between looks is counted in
        // frame time, the minutes left by the fake clock.
        tile.Scene.Host.RunFrames(540, 1f / 60f);
        Assert.Equal("3分钟", tile.Minutes);

        tile.Scene.Host.RunFrames(61, 1f / 60f);
        Assert.Equal("1分钟", tile.Minutes);

        tile.ClockAt(TimeSpan.FromMinutes(3));
        tile.Scene.Host.RunFrames(601, 1f / 60f);
        Assert.False(tile.Canvas.IsLock);
        Assert.False(tile.Overlay(AdCanvas.TimeLockType).ActiveSelf);
        Assert.Equal(1, tile.Scene.Store.GetInt("Decoration_9", 0));
    }

    [Fact]
    public void A_clock_set_back_behind_the_start_only_makes_the_wait_longer_and_never_shows_more_than_the_lock()
    {
        var tile = new LockTile();
        tile.ClockAt(TimeSpan.FromDays(-3));

        tile.SetUp(minutes: 5);

        Assert.True(tile.Canvas.IsLock);
        // Three days before the start, the time left would be three days and five minutes. The
        // label and TimeLockLeft are both held at the lock's own five minutes.
        Assert.Equal("5分钟", tile.Minutes);
        Assert.Equal(5, tile.Canvas.TimeLockLeft);
    }

    // What "PlayStartTime" holds; each reads as no start moment, so every time lock is over.
    public static TheoryData<string> DamagedStarts => new()
    {
        "",
        "soon",
        "-5",
        "+17",
        "1.5e9",
        "99999999999999999999",
        PickerScreen.GlobalSecondsOf(PickerScreen.Start.AddYears(3)),
    };

    /// <summary>
    /// The last case is a well-formed number, but three years ahead of the clock. The test above
    /// accepts a start three days ahead, so the limit for a believable start lies somewhere between
    /// the two.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedStarts))]
    public void A_missing_or_damaged_start_moment_opens_every_time_lock_with_one_warning(string stored)
    {
        // Capturing starts before the tile is built, so a warning logged while building or setting
        // up is counted too.
        using var log = Log.Capture();
        var tile = new LockTile(playStartTime: stored);

        tile.SetUp(minutes: 60);
        // Switching the component off and on gives it another chance to log, and the count below
        // must still be one.
        tile.Canvas.Enabled = false;
        tile.Canvas.Enabled = true;

        Assert.False(tile.Canvas.IsLock);
        Assert.Equal(1, tile.Scene.Store.GetInt("Decoration_9", 0));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Module == "Locks");
    }

    // A flag of exactly 1 opens the item for good; anything else leaves it to its table.
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void Only_a_stored_flag_of_one_opens_an_ad_locked_item(int flag, bool locked)
    {
        // The seed runs before the tile is built, so the flag is already stored when the lock is
        // first worked out.
        var tile = new LockTile(seed: store => store.SetInt("Decoration_9", flag));

        tile.SetUp(minutes: MySlimeUtils.AdLock);

        Assert.Equal(locked, tile.Canvas.IsLock);
        Assert.Equal(locked, tile.Overlay(AdCanvas.AdLockType).ActiveSelf);
        Assert.False(tile.Overlay(AdCanvas.TimeLockType).ActiveSelf);
        // Set-up leaves a flag such as 2 or -1 as it was and does not reset it to 0.
        Assert.Equal(flag, tile.Scene.Store.GetInt("Decoration_9", 0));
    }

    [Fact]
    public void An_unlocked_item_never_locks_again_and_an_index_outside_the_table_is_never_locked()
    {
        var tile = new LockTile();
        tile.SetUp(minutes: MySlimeUtils.AdLock);
        tile.Canvas.UnlockItem();

        tile.Canvas.SetLock(true);
        Assert.False(tile.Canvas.IsLock);

        var other = new LockTile();
        // This skips the tile's own SetUp and passes the real table with an index it does not
        // hold. The tile then gets no lock and no item key, and a press opens no dialog.
        SelectItemManager.SetItemAdStatus(other.Item, MySlimeUtils.DecorationLocks, 0);
        Assert.False(other.Canvas.IsLock);
        Assert.Equal("", other.Canvas.ItemKey);
        Assert.False(other.Canvas.CheckLock(other.Item, null));
        Assert.False(other.Scene.Box.ActiveSelf);
    }

    [Fact]
    public void Pressing_an_ad_lock_offers_the_video_and_keeps_the_cancel_button()
    {
        var tile = new LockTile("en");
        tile.SetUp(minutes: MySlimeUtils.AdLock);

        // CheckLock returns true when the lock has taken the press and shown a dialog, and false
        // when the item is free to use.
        Assert.True(tile.Canvas.CheckLock(tile.Item, null));

        Assert.True(tile.Scene.Box.ActiveSelf);
        Assert.Equal("Unlock the element by watching the AD?", tile.Scene.LabelOf(GlobalControler.MessageBoxTextPath).Text);
        Assert.True(tile.Scene.Part(GlobalControler.MessageBoxButton2Path).ActiveSelf);
    }

    [Fact]
    public void Pressing_a_time_lock_tells_the_minutes_left_with_one_button_that_closes_the_notice()
    {
        var tile = new LockTile("en");
        tile.SetUp(minutes: 8);
        tile.ClockAt(TimeSpan.FromMinutes(2.5));

        Assert.True(tile.Canvas.CheckLock(tile.Item, null));

        Assert.Equal("This element needs 6 minutes to automatically unlock", tile.Scene.LabelOf(GlobalControler.MessageBoxTextPath).Text);
        // 8 minutes less 2.5 leaves 5.5, shown as 6. No frame has run since the clock moved, so
        // the press itself brought the tile's label up to date.
        Assert.Equal("6Min", tile.Minutes);
        Assert.False(tile.Scene.Part(GlobalControler.MessageBoxButton2Path).ActiveSelf);

        tile.Scene.Click(tile.Scene.Part(GlobalControler.MessageBoxButton1Path));
        // The click does not close the box at once; it takes some frames, and 12 are enough.
        Assert.True(tile.Scene.Box.ActiveSelf);
        tile.Scene.Frames(12);
        Assert.False(tile.Scene.Box.ActiveSelf);
        // The second button must come back once the notice is closed, because the box is shared
        // and an ad offer needs its cancel button.
        Assert.True(tile.Scene.Part(GlobalControler.MessageBoxButton2Path).ActiveSelf);
    }

    [Fact]
    public void A_time_lock_that_ran_out_since_its_last_look_opens_at_the_press_instead_of_telling_zero_minutes()
    {
        var tile = new LockTile();
        tile.SetUp(minutes: 3);
        tile.ClockAt(TimeSpan.FromMinutes(4));

        // No frame has run since set-up, so the tile still counts as locked until the press works
        // out the time again.
        Assert.False(tile.Canvas.CheckLock(tile.Item, null));

        Assert.False(tile.Scene.Box.ActiveSelf);
        Assert.Equal(1, tile.Scene.Store.GetInt("Decoration_9", 0));
    }
}
