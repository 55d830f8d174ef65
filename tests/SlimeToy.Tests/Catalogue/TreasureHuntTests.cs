/*
 * Plays the treasure hunt through a HuntScreen: a test seeds the stored counters, finds stars,
 * answers the dialogs and checks the store, the slime and the counter panel. A level is the index
 * of its material. "Gift" plus the level counts that level's stars, and three end it;
 * CurrentGiftCnt runs to ten across levels and then gives a reward; RebulitGiftsCnt counts the
 * refreshes asked for. Tests mostly seed a counter one short of its limit, so that a single Find
 * sets off the step under test.
 */
namespace SlimeToy.Tests.Catalogue;

using SlimeToy.Appearance;
using SlimeToy.Catalogue;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Storage;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Tests.Platform;
using SlimeToy.Tests.Shell;

/// <summary>The treasure hunt on the play screen: stars found, levels ended and started, rewards, refreshes, damaged stored values.</summary>
public sealed class TreasureHuntTests
{
    /// <summary>
    /// Levels run from 0 to 51, one for each of the 52 materials; finishing this one leads back to
    /// level 0.
    /// </summary>
    private const int LastLevel = 51;

    private static void Seed(ISettingsStore store, params (string Key, int Value)[] values)
    {
        foreach (var (key, value) in values)
        {
            store.SetInt(key, value);
        }
    }

    /// <summary>
    /// Stores 1 under the key of each item in the four lock tables, which leaves the reward nothing
    /// to give. Classic items get their key through ItemKeys, the others through StoreKeys.
    /// </summary>
    private static void OpenEverything(ISettingsStore store)
    {
        foreach (var key in MySlimeUtils.ClassicLocks.Keys.Select(k => ItemKeys.Classic(k).StoreKey)
            .Concat(MySlimeUtils.MaterialLocks.Keys.Select(StoreKeys.Material))
            .Concat(MySlimeUtils.DecorationLocks.Keys.Select(StoreKeys.Decoration))
            .Concat(MySlimeUtils.MeshLocks.Keys.Select(StoreKeys.Mesh)))
        {
            store.SetInt(key, 1);
        }
    }

    [Fact]
    public void A_new_hunt_shows_level_one_with_three_stars_hidden_where_the_camera_sees_them_and_nothing_else()
    {
        var hunt = new HuntScreen(level: 0, language: "en");

        Assert.Same(hunt.Catalogue(0), hunt.OnSlime);
        // 48 is the child index of the gift holder that carries the stars; alone in the list, it
        // means that a new hunt starts without decorations.
        Assert.Equal("48", hunt.ShownDecorations);
        Assert.Equal(DecorationSpawner.GiftCount, hunt.Gift.ParticleArrays[0].Length);
        for (var star = 0; star < DecorationSpawner.GiftCount; star++)
        {
            var seen = hunt.Viewport(star);
            // Viewport positions are fractions of the view, so 0 to 1 is visible. The range keeps
            // stars off the edges, and Y stops earlier, at 0.9.
            Assert.InRange(seen.X, 0.01f, 0.99f);
            Assert.InRange(seen.Y, 0.01f, 0.9f);
        }

        Assert.True(hunt.Panel.GameObject.ActiveInHierarchy);
        // The label counts from one while the stored level counts from zero, so level 0 reads
        // "Level 1".
        Assert.Equal("Level 1", hunt.LevelLabel);
        Assert.Equal(0, hunt.Panel.Stars);
        Assert.Empty(hunt.Store.KeysStartingWith("Gift"));
    }

    [Fact]
    public void A_found_star_sounds_sparkles_fills_a_slot_and_counts_once()
    {
        var hunt = new HuntScreen(level: 7);
        // Lets the picture loading finish first, so that the frames asked for below come from the
        // star's effects.
        TestGame.WaitForTilePictures(hunt.Host);

        hunt.Find(1);
        Assert.True(hunt.Sparkle.IsPlaying);
        Assert.True(hunt.Panel.IsAnimating);
        // Zero asks for a frame at once, which the effects need in order to move; when they have
        // ended the wait must be above zero again, or the screen would keep drawing while still.
        Assert.Equal(0, hunt.Host.SecondsToNextFrame());
        Assert.Contains(hunt.Gift.StarFoundSources, s => s.IsPlaying);
        // 90 frames are 1.5 seconds. The star's pressed time is still 1 or more afterwards, so a
        // count of 1 shows that it is not counted anew on each frame.
        hunt.Screen.Frames(90);

        Assert.Equal(1, hunt.Stars(7));
        Assert.Equal(1, hunt.Store.GetInt(StoreKeys.CurrentGiftCnt, 0));
        Assert.Equal(1, hunt.Panel.Stars);
        Assert.False(hunt.Sparkle.IsPlaying);
        Assert.False(hunt.Panel.IsAnimating);
        Assert.True(hunt.Host.SecondsToNextFrame() > 0);
        Assert.True(hunt.Gift.ParticlePressedTime[1] >= 1);
        Assert.False(hunt.Screen.Box.ActiveSelf);
    }

    [Fact]
    public void Pressing_hard_on_a_hidden_star_makes_it_glint_then_finds_it_and_a_finger_far_away_shows_nothing()
    {
        var hunt = new HuntScreen(level: 3);
        var star = hunt.Surface(0);

        hunt.Slime.PointerDown(5, star + new System.Numerics.Vector2(8f, 8f));
        hunt.Screen.Frames(2);
        Assert.False(hunt.Glints.IsShown(0));
        // Lifts the finger before the next press, which uses the same pointer number 5.
        hunt.Slime.PointerUp(5);

        hunt.Slime.PointerDown(5, star + new System.Numerics.Vector2(0.4f, 0f));
        hunt.Screen.Frames(2);
        Assert.True(hunt.Glints.IsShown(0));
        hunt.Slime.PointerUp(5);

        hunt.Slime.PointerDown(5, star);
        // Two frames beside the star made it glint without finding it; a find takes a longer
        // press, and three seconds on the spot are enough.
        hunt.Screen.Seconds(3f);
        Assert.Equal(1, hunt.Stars(3));
        Assert.False(hunt.Glints.IsShown(0));
    }

    // From the third star of a level to the next level: at once, or after the video for a locked
    // material; after the last material, level 0 with every count cleared and the last decorations.
    public static TheoryData<int, bool, bool, int, string> LevelEnds => new()
    {
        { 4, false, true, 5, "3" },
        { 4, true, false, 5, "3" },
        { 0, false, false, 1, "2" },
        { LastLevel, false, false, 0, "33_21_35" },
    };

    [Theory]
    [MemberData(nameof(LevelEnds))]
    public void The_third_star_ends_the_level_and_the_next_one_starts_with_its_material_and_decorations(
        int level, bool nextUnlocked, bool asksForVideo, int next, string decorations)
    {
        var hunt = new HuntScreen(level, store =>
        {
            // With two stars stored, the one found next is the third. Gift30 belongs to a level
            // not played here and shows whether the other levels' counts are kept or cleared.
            Seed(store, (StoreKeys.Gift(StoredText.FormatInt(level)), 2), ("Gift30", 3));
            if (nextUnlocked)
            {
                // Only the step from 4 to a still locked 5 asks for the video. Materials 1 and 0
                // carry no lock, so the rows ending there go on at once with nothing stored.
                store.SetInt(StoreKeys.Material(next), 1);
            }
        });

        hunt.Find(0);
        Assert.Equal(TreasureHunt.LevelDoneText, hunt.Screen.BoxText);
        Assert.Contains("\r\n", hunt.Screen.BoxText, StringComparison.Ordinal);
        Assert.False(hunt.Screen.Button2Shown);

        hunt.Screen.Confirm();
        if (asksForVideo)
        {
            Assert.Equal(MaterialSwitcher.NextLevelByVideoText, hunt.Screen.BoxText);
            Assert.True(hunt.Screen.Button2Shown);
            // Until the video has been watched the hunt stays on the finished level.
            Assert.Equal(level, hunt.Panel.Level);
            hunt.WatchVideo();
            Assert.Equal(1, hunt.Store.GetInt(StoreKeys.Material(next), 0));
        }
        else
        {
            Assert.Null(hunt.Screen.Video);
        }

        Assert.False(hunt.Screen.Box.ActiveSelf);
        Assert.Equal(StoredText.FormatInt(next), hunt.Store.GetString(StoreKeys.XunBaoMaterialIndex, ""));
        Assert.Equal(StoredText.FormatInt(next), hunt.Store.GetString(StoreKeys.MaterialInfo, ""));
        Assert.Equal(decorations, hunt.Store.GetString(StoreKeys.DecorationInfo, ""));
        Assert.Same(hunt.Catalogue(next), hunt.OnSlime);
        // The slime shows the stored decorations and the gift holder in index order: "33_21_35"
        // becomes 21_33_35_48, while the store keeps its own order.
        Assert.Equal(string.Join("_", decorations.Split('_').Select(int.Parse).Append(48).Order()), hunt.ShownDecorations);
        // Finds and pressed times start afresh with the new level; left as they were, its stars
        // would begin as found or pressed.
        Assert.Empty(hunt.Gift.GiftFoundMap);
        Assert.All(hunt.Gift.ParticlePressedTime, t => Assert.Equal(0, t));
        Assert.Equal((next, 0), (hunt.Panel.Level, hunt.Panel.Stars));
        // After the last material all counts are cleared, so the seeded 3 becomes 0; any other
        // level end leaves it alone.
        Assert.Equal(level == LastLevel ? 0 : 3, hunt.Stars(30));
    }

    [Fact]
    public void Declining_the_video_for_a_locked_next_material_keeps_the_finished_level_and_its_next_star_asks_again()
    {
        var hunt = new HuntScreen(4, store => Seed(store, ("Gift4", 2)));
        hunt.Find(0);
        hunt.Screen.Confirm();

        hunt.Decline();

        Assert.Equal("4", hunt.Store.GetString(StoreKeys.XunBaoMaterialIndex, ""));
        Assert.Same(hunt.Catalogue(4), hunt.OnSlime);
        Assert.Equal(0, hunt.Store.GetInt("Material_5", 0));
        // Star 0 has been found already, so another one is used. It takes the count from 3 to 4,
        // and the level end is offered again, which means that the rule is three or more and not
        // exactly three.
        hunt.Find(1);
        Assert.Equal(TreasureHunt.LevelDoneText, hunt.Screen.BoxText);
        Assert.Equal(4, hunt.Stars(4));
    }

    [Fact]
    public void The_tenth_star_unlocks_one_or_two_items_in_the_reward_dialog_and_closing_it_puts_the_box_back()
    {
        // Nine stars stored make the next one the tenth, while level 2 itself has none yet, so no
        // level end gets in the way.
        var hunt = new HuntScreen(2, store => Seed(store, (StoreKeys.CurrentGiftCnt, 9)));

        hunt.Find(2);

        Assert.True(hunt.Screen.Box.ActiveSelf);
        Assert.True(hunt.Title!.ActiveSelf);
        Assert.Equal(TreasureHunt.RewardTitle, hunt.TitleText);
        var cells = GlobalControler.GetMessageBoxUnlockItemGridObj()!.Transform.Children.Count(c => c.GameObject.ActiveSelf);
        Assert.InRange(cells, 1, 2);
        // The tenth star starts the count again at 0; the fallback of -1 would give away a missing
        // key.
        Assert.Equal(0, hunt.Store.GetInt(StoreKeys.CurrentGiftCnt, -1));

        hunt.Screen.Confirm();
        // The reward borrows the shared message box, so closing it has to hide the title and the
        // grid and bring back the text and the second button for the next dialog.
        Assert.False(hunt.Screen.Box.ActiveSelf);
        Assert.False(hunt.Title.ActiveSelf);
        Assert.False(GlobalControler.GetMessageBoxUnlockItemGridObj()!.ActiveSelf);
        Assert.True(GlobalControler.GetMessageBoxTextObj()!.ActiveSelf);
        Assert.True(hunt.Screen.Button2Shown);
    }

    [Fact]
    public void A_tenth_star_that_is_also_a_third_shows_the_reward_first_and_the_level_end_once_it_is_closed()
    {
        // One star completes both counters at once: 9 becomes 10 and 2 becomes 3.
        var hunt = new HuntScreen(1, store => Seed(store, (StoreKeys.CurrentGiftCnt, 9), ("Gift1", 2)));

        hunt.Find(0);
        Assert.Equal(TreasureHunt.RewardTitle, hunt.TitleText);
        Assert.True(hunt.Title!.ActiveSelf);

        // Closing the reward brings up the level end in the same box, so the box stays open and
        // just its content changes. The level itself moves on with the second confirmation.
        hunt.Screen.Confirm();
        Assert.True(hunt.Screen.Box.ActiveSelf);
        Assert.False(hunt.Title.ActiveSelf);
        Assert.Equal(TreasureHunt.LevelDoneText, hunt.Screen.BoxText);
        Assert.False(hunt.Screen.Button2Shown);

        hunt.Screen.Confirm();
        Assert.Equal("2", hunt.Store.GetString(StoreKeys.XunBaoMaterialIndex, ""));
    }

    [Fact]
    public void With_nothing_left_to_unlock_ten_stars_give_no_dialog_and_the_count_waits_at_ten()
    {
        var hunt = new HuntScreen(2, store =>
        {
            OpenEverything(store);
            Seed(store, (StoreKeys.CurrentGiftCnt, 9));
        });

        hunt.Find(0);
        // The first star takes the count from 9 to 10 and this one leaves it there, while the
        // level's own count still goes to 2.
        hunt.Find(1);

        Assert.False(hunt.Screen.Box.ActiveSelf);
        Assert.Equal(10, hunt.Store.GetInt(StoreKeys.CurrentGiftCnt, 0));
        Assert.Equal(2, hunt.Stars(2));
    }

    // Refresh requests ever made before, whether this one rebuilds at once, the count after it.
    public static TheoryData<int, bool, int> Refreshes => new()
    {
        { 0, true, 1 },
        { 1, true, 2 },
        { 2, false, 3 },
        { 40, false, 41 },
    };

    [Theory]
    [MemberData(nameof(Refreshes))]
    public void Two_refreshes_are_free_and_later_ones_ask_for_a_video_counted_even_when_declined(int before, bool atOnce, int after)
    {
        // One stored star and one found make 2, a number that the refresh must keep whether or not
        // it goes ahead. The find also puts an entry in GiftFoundMap, so that clearing it can be
        // seen.
        var hunt = new HuntScreen(6, store => Seed(store, (StoreKeys.RebulitGiftsCnt, before), ("Gift6", 1)));
        hunt.Find(0);
        // Kept by reference: a rebuild puts another object in this place, so comparing the two
        // tells whether the stars were placed anew.
        var placed = hunt.Gift.DecorationDatas[0];

        hunt.Screen.Click("RefreshGiftButton");

        // The request is counted when the button is pressed, before the dialog is answered, so
        // declining does not take it back.
        Assert.Equal(after, hunt.Store.GetInt(StoreKeys.RebulitGiftsCnt, 0));
        Assert.Equal(atOnce, !ReferenceEquals(placed, hunt.Gift.DecorationDatas[0]));
        Assert.Equal(atOnce, hunt.Gift.GiftFoundMap.Count == 0);
        if (!atOnce)
        {
            Assert.Equal(ChildTransformToggler.RefreshByVideoText, hunt.Screen.BoxText);
            hunt.Decline();
            Assert.Same(placed, hunt.Gift.DecorationDatas[0]);
            Assert.Equal(after, hunt.Store.GetInt(StoreKeys.RebulitGiftsCnt, 0));
        }

        Assert.Equal(2, hunt.Stars(6));
        Assert.Equal("4_48", hunt.ShownDecorations);
    }

    [Fact]
    public void A_watched_refresh_video_places_new_stars_and_keeps_the_decorations()
    {
        // Two earlier requests use up the free ones, so this refresh has to go through the video.
        var hunt = new HuntScreen(6, store => Seed(store, (StoreKeys.RebulitGiftsCnt, 2)));
        var placed = hunt.Gift.DecorationDatas[0];

        hunt.Screen.Click("RefreshGiftButton");
        hunt.WatchVideo();

        Assert.NotSame(placed, hunt.Gift.DecorationDatas[0]);
        Assert.Equal("4_48", hunt.ShownDecorations);
    }

    [Fact]
    public void A_window_of_another_size_gives_the_stars_new_places_in_view_and_keeps_the_count()
    {
        var hunt = new HuntScreen(3, store => Seed(store, ("Gift3", 1)));
        var placed = hunt.Gift.DecorationDatas[0];

        hunt.Host.Screen.Width = 1280;
        hunt.Host.Screen.Height = 720;
        // Changing the size does nothing by itself; the hunt notices it while frames run.
        hunt.Screen.Frames(3);

        Assert.NotSame(placed, hunt.Gift.DecorationDatas[0]);
        for (var star = 0; star < DecorationSpawner.GiftCount; star++)
        {
            Assert.InRange(hunt.Viewport(star).X, 0.01f, 0.99f);
            Assert.InRange(hunt.Viewport(star).Y, 0.01f, 0.9f);
        }

        Assert.Equal(1, hunt.Stars(3));
    }

    // Material info and level to resume as stored, the level whose count a star raises.
    public static TheoryData<string, string, int> DamagedLevels => new()
    {
        { "abc", "3", 3 },
        { "abc", "abc", 0 },
        { "-3", "", 0 },
        { CommittedAssets.PastLastMaterial, CommittedAssets.PastLastMaterial, 0 },
        { "07", "-1", 0 },
        { "99999999999", "2", 2 },
        { "", "9", 9 },
    };

    [Theory]
    [MemberData(nameof(DamagedLevels))]
    public void A_damaged_level_counts_the_star_on_a_sound_one_says_so_and_writes_no_damaged_key(string materialInfo, string resume, int counted)
    {
        // In each row the material info is unusable, so the level to resume decides, and where
        // that is unusable too the star goes to level 0. "99999999999" is too large for an int, so
        // resume "2" raises Gift2; "07" with "-1" raises Gift0.
        var hunt = new HuntScreen(0, store =>
        {
            store.SetString(StoreKeys.MaterialInfo, materialInfo);
            store.SetString(StoreKeys.XunBaoMaterialIndex, resume);
        });
        // Capturing starts after the screen is built, so the warning has to come from finding the
        // star.
        using var log = Log.Capture();

        hunt.Find(0);

        // Lists the stored keys starting with "Gift", so a key made from the damaged text, such as
        // Giftabc, would show up here.
        Assert.Equal(["Gift" + counted], hunt.Store.KeysStartingWith("Gift"));
        Assert.Equal(1, hunt.Stars(counted));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(StoredText.Show(materialInfo), StringComparison.Ordinal));
    }

    // A counter as stored and what it is after one star: damaged values count as the nearest sound one.
    public static TheoryData<string, int, int> DamagedCounts => new()
    {
        { "Gift5", -5, 1 },
        { "Gift5", int.MaxValue, 4 },
        { StoreKeys.CurrentGiftCnt, -7, 1 },
        { StoreKeys.CurrentGiftCnt, int.MinValue, 1 },
        { StoreKeys.CurrentGiftCnt, int.MaxValue, 0 },
    };

    [Theory]
    [MemberData(nameof(DamagedCounts))]
    public void A_damaged_star_count_reads_as_the_nearest_sound_one_and_never_wraps(string key, int stored, int after)
    {
        // A negative count is taken as 0, so one star makes 1. The largest int in Gift5 is taken
        // as 3 and becomes 4; in CurrentGiftCnt it is cut down so far that the star completes the
        // ten, and the reward sets it to 0.
        var hunt = new HuntScreen(5, store => Seed(store, (key, stored)));
        using var log = Log.Capture();

        hunt.Find(0);

        Assert.Equal(after, hunt.Store.GetInt(key, -99));
        // One message for the damaged value, not one for each time it is read.
        Assert.Single(log.Entries, e => e.Message.Contains($"'{key}' holds {stored}", StringComparison.Ordinal));
        // Only the oversized level count leads to the level end; the oversized reward count opens
        // the reward instead. The text is checked along with the open box, as a closed box can
        // still hold text.
        Assert.Equal(key == "Gift5" && stored > 0, hunt.Screen.BoxText == TreasureHunt.LevelDoneText && hunt.Screen.Box.ActiveSelf);
    }

    [Theory]
    [InlineData(-100, true, 1)]
    [InlineData(int.MaxValue, false, int.MaxValue)]
    public void A_damaged_refresh_count_neither_gives_free_refreshes_for_ever_nor_wraps(int stored, bool atOnce, int after)
    {
        // -100 is taken as 0, so this refresh is free and 1 is stored; counting on from -100 would
        // allow a hundred more. The largest int asks for the video and stays put, since adding one
        // would wrap to a negative count.
        var hunt = new HuntScreen(5, store => Seed(store, (StoreKeys.RebulitGiftsCnt, stored)));
        var placed = hunt.Gift.DecorationDatas[0];

        hunt.Screen.Click("RefreshGiftButton");

        Assert.Equal(after, hunt.Store.GetInt(StoreKeys.RebulitGiftsCnt, 0));
        Assert.Equal(atOnce, !ReferenceEquals(placed, hunt.Gift.DecorationDatas[0]));
    }

    [Fact]
    public void In_the_picker_the_materials_of_unfinished_levels_carry_the_treasure_lock()
    {
        var hunt = new HuntScreen(2, store => Seed(store, ("Gift0", 3), ("Gift1", 5), ("Gift2", 2)));

        hunt.Screen.Open("MaterialButton");

        bool Locked(int i) => hunt.Screen.Tile(ItemKeys.MaterialKind, i).GameObject.Find(SelectItem.XunBaoLockName)!.ActiveSelf;
        // Levels 0 and 1, with 3 and 5 stars, are finished and free of the lock; level 2 has 2
        // stars and level 3 none, so both stay locked.
        Assert.Equal([false, false, true, true], Enumerable.Range(0, 4).Select(Locked));
        Assert.All(hunt.Screen.Tiles(ItemKeys.MaterialKind), t => Assert.False(t.IsSelected));
    }

    [Theory]
    [MemberData(nameof(OverlayLayout.WindowsAndLanguages), MemberType = typeof(OverlayLayout))]
    public void In_every_window_the_counter_is_inside_its_label_fits_and_it_keeps_clear_of_the_controls(int width, int height, string language)
    {
        // The last level gives the label a two-digit number, 52, which needs more room than the
        // early levels.
        var hunt = new HuntScreen(LastLevel, language: language, width: width, height: height);
        var scene = hunt.Host.Scenes.Active!;
        var panel = hunt.Panel.GameObject;

        var problems = OverlayLayout.Problems(hunt.Host, scene, panel);
        var box = ((SlimeToy.Engine.UI.RectTransform)panel.Transform).GetScreenRect();
        foreach (var control in GlobalControler.GetAllGameButtonsObjs().Where(c => c.ActiveSelf))
        {
            var other = ((SlimeToy.Engine.UI.RectTransform)control.Transform).GetScreenRect();
            // Two rectangles overlap when they cross on both axes. The comparisons are strict, so
            // a counter that just touches a control passes.
            if (box.XMin < other.XMax && other.XMin < box.XMax && box.YMin < other.YMax && other.YMin < box.YMax)
            {
                problems.Add($"the counter overlaps {control.Name}");
            }
        }

        // Problems are gathered in a list before the check, so one failure names them all.
        Assert.Empty(problems);
    }

    [Fact]
    public void Outside_the_hunt_there_is_no_counter_and_a_pressed_gift_holder_would_count_nothing()
    {
        var screen = new PickerScreen(GameModes.Custom);
        Assert.False(screen.Ui(TreasureHuntBuilder.PanelName).ActiveSelf);
        var holder = ChildTransformToggler.globalChildTransformToggler!;
        var ordinary = holder.GetSpawner(0)!;
        // Switches on decoration 0, so that its particles exist in a game mode without a hunt.
        holder.ChangeDecoration(0, true);
        screen.Frames(2);
        if (ordinary.ParticlePressedTime.Length > 0)
        {
            // Sets a pressed time well above the 1 that a found star shows, without a real press.
            // Outside the hunt it must not be taken for a find, so neither the level counts nor
            // the reward count may change.
            ordinary.ParticlePressedTime[0] = 5;
        }

        screen.Frames(2);

        Assert.Empty(screen.Store.KeysStartingWith("Gift"));
        Assert.Equal(0, screen.Store.GetInt(StoreKeys.CurrentGiftCnt, 0));
    }
}
