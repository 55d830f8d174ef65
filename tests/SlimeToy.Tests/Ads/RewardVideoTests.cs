/*
 * Drives the picker screen by clicks, frames and seconds, so that the whole chain runs: a tap on
 * the locked tile opens the message box, confirming loads the local video, its overlay plays, and
 * the unlock lands in the store. OfferVideo covers the first step, up to the open box; the tests
 * go on from there by watching, leaving early, confirming twice or failing to load. LocalAdMode
 * decides how the load turns out. Waiting times are built on the constants of RewardVideoOverlay,
 * so they follow a change of its duration.
 */
namespace SlimeToy.Tests.Ads;

using SlimeToy.Ads;
using SlimeToy.Catalogue;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Storage;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Tests.Catalogue;
using SlimeToy.Tests.Platform;

/// <summary>From a tap on an ad-locked tile through the local video to the unlock, and every way that must not pay.</summary>
public sealed class RewardVideoTests
{
    /// <summary>
    /// Number of a material that is locked behind a video in a fresh store. Unlocked spells the
    /// same number out in its key, so the two must change together.
    /// </summary>
    private const int LockedMaterial = 4;

    private static (PickerScreen Screen, SelectItem Tile) OfferVideo(LocalAdMode ads = LocalAdMode.Normal, string language = "zh-Hans", ISettingsStore? store = null)
    {
        // Material 0 is stored as the choice at the start, so MaterialInfo later tells whether a
        // tap selected the locked tile ("4") or not ("0").
        var screen = new PickerScreen(ads: ads, language: language, store: store, seed: s => s.SetString(StoreKeys.MaterialInfo, "0"));
        screen.Open("MaterialButton");
        var tile = screen.Tile(ItemKeys.MaterialKind, LockedMaterial);
        screen.Click(tile.GameObject);
        return (screen, tile);
    }

    private static bool Unlocked(PickerScreen screen) => screen.Store.GetInt("Material_4", 0) == 1;

    [Fact]
    public void A_watched_video_opens_the_tile_for_good_and_close_ends_it()
    {
        var (screen, tile) = OfferVideo();
        Assert.Equal(AdCanvas.UnlockByVideoText, screen.BoxText);

        screen.Confirm();
        Assert.False(screen.Box.ActiveSelf);
        screen.Frames(2);
        var video = screen.Video!;
        Assert.True(video.ActiveSelf);
        Assert.False(video.Find("Screen/Skip")!.ActiveSelf);

        // Stops half a second before the end, where nothing may be paid yet. The 0.6 seconds that
        // follow pass the end by about 0.1, which ties the reward to the end of the video and not
        // to the Close button.
        screen.Seconds(RewardVideoOverlay.DurationSeconds - 0.5f);
        Assert.False(Unlocked(screen));
        Assert.True(video.Find("Screen/Skip")!.ActiveSelf);

        screen.Seconds(0.6f);
        Assert.True(Unlocked(screen));
        Assert.False(tile.GetAdCanvas()!.IsLock);
        Assert.False(tile.GetAdCanvas()!.CurrentLockObj!.ActiveSelf);
        Assert.True(video.Find("Screen/Close")!.ActiveSelf);

        screen.Click(video.Find("Screen/Close")!);
        Assert.Null(screen.Video);
        Assert.Null(AdsManager.rewardAd);

        // The same tap that offered a video before now selects the material.
        screen.Click(tile.GameObject);
        Assert.Equal("4", screen.Store.GetString(StoreKeys.MaterialInfo, ""));

        // A second screen over the same store shows that the unlock is read back from there and
        // does not live only in the first tile.
        var again = new PickerScreen(store: screen.Store);
        again.Open("MaterialButton");
        Assert.False(again.Tile(ItemKeys.MaterialKind, LockedMaterial).GetAdCanvas()!.IsLock);
    }

    public static TheoryData<string> WaysOut => new() { "skip", "back key", "scene change" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void A_video_left_before_its_end_pays_nothing(string way)
    {
        using var log = PickerScreen.Capture();
        var (screen, tile) = OfferVideo();
        screen.Confirm();
        // Half a second past the point where Skip appears, since the "skip" case needs the button,
        // yet before the video's end.
        screen.Seconds(RewardVideoOverlay.SkipAfterSeconds + 0.5f);
        var video = screen.Video!;

        // Clicks on the cover reach nothing beneath it.
        screen.Click(video);
        Assert.Equal("0", screen.Store.GetString(StoreKeys.MaterialInfo, ""));

        switch (way)
        {
            case "skip":
                screen.Click(video.Find("Screen/Skip")!);
                break;
            case "back key":
                screen.PressBackKey();
                Assert.False(screen.Box.ActiveSelf);
                break;
            default:
                screen.Host.Scenes.LoadScene(SceneNames.PlaySlime);
                screen.Frames(2);
                break;
        }

        // Waits a whole duration more, so that a countdown still running after the exit would pay
        // out here and be noticed.
        screen.Seconds(RewardVideoOverlay.DurationSeconds);
        Assert.False(Unlocked(screen));
        Assert.Null(screen.Video);
        Assert.Null(AdsManager.rewardAd);
        // After a scene change the tile went with its scene, so that case is judged by the store
        // alone.
        if (way != "scene change")
        {
            Assert.True(tile.GetAdCanvas()!.IsLock);
        }

        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_second_confirmation_while_the_video_loads_or_shows_is_dropped()
    {
        var (screen, _) = OfferVideo();
        using var log = Log.Capture();
        // The button's event is invoked directly because the box closes on the first confirmation,
        // after which a simulated click could not reach the button.
        var button1 = GlobalControler.GetMessageBoxButton1Obj()!.GetComponent<SlimeToy.Engine.UI.Button>()!;

        button1.OnClick.Invoke();
        button1.OnClick.Invoke();
        screen.Seconds(0.3f);
        screen.Frames(2);
        button1.OnClick.Invoke();
        screen.Seconds(0.3f);

        Assert.Single(screen.Host.Scenes.Active!.Find("/UI")!.Transform.Children, t => t.GameObject.Name == RewardVideoOverlay.ObjectName);
        // One line for the confirmation dropped during loading and one for that dropped while the
        // video shows; the first confirmation logs none.
        Assert.Equal(2, log.Entries.Count(e => e.Message.StartsWith("A video is", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("zh-Hans", "加载广告失败：602 网络不可用")]
    [InlineData("en", "The AD failed to load: 602 no network")]
    [InlineData("zh-Hant", "載入廣告失敗：602 網路無法使用")]
    public void Without_a_network_the_602_notice_shows_in_the_users_language_with_one_button_that_closes_it(string language, string notice)
    {
        using var log = Log.Capture();
        var (screen, _) = OfferVideo(LocalAdMode.Offline, language);

        screen.Confirm();
        screen.Frames(2);

        Assert.True(screen.Box.ActiveSelf);
        Assert.Equal(notice, screen.BoxText);
        Assert.Contains(log.Entries, e => e.Message.StartsWith("OnRewardError:", StringComparison.Ordinal) && e.Message.Contains("602", StringComparison.Ordinal));
        Assert.False(screen.Button2Shown);
        Assert.Null(screen.Video);

        screen.Click(GlobalControler.GetMessageBoxButton1Obj()!);
        Assert.False(screen.Box.ActiveSelf);
        // The box is shared with the two-button offer, so closing the notice must bring the second
        // button back.
        Assert.True(screen.Button2Shown);
        Assert.False(Unlocked(screen));
    }

    [Fact]
    public void Another_load_error_is_only_logged()
    {
        using var log = Log.Capture();
        var (screen, _) = OfferVideo(LocalAdMode.Fail);

        screen.Confirm();
        screen.Frames(2);

        Assert.False(screen.Box.ActiveSelf);
        Assert.Null(screen.Video);
        Assert.Contains(log.Entries, e => e.Module == "SlimeAd" && e.Level == LogLevel.Error && e.Message.StartsWith("OnRewardError:", StringComparison.Ordinal)
            && e.Message.Contains("on main thread:True", StringComparison.Ordinal));

        // A failed load must not leave the manager thinking that a video is still loading: the
        // second attempt has to reach the service and log its own error, making two.
        screen.Click(screen.Tile(ItemKeys.MaterialKind, LockedMaterial).GameObject);
        screen.Confirm();
        screen.Frames(2);
        Assert.Equal(2, log.Entries.Count(e => e.Message.StartsWith("OnRewardError:", StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(OverlayLayout.WindowsAndLanguages), MemberType = typeof(OverlayLayout))]
    public void In_every_window_the_video_and_its_buttons_are_inside_and_clickable(int width, int height, string language)
    {
        // Built here and not by OfferVideo, which takes no window size.
        var screen = new PickerScreen(language: language, width: width, height: height, seed: s => s.SetString(StoreKeys.MaterialInfo, "0"));
        screen.Open("MaterialButton");
        screen.Click(screen.Tile(ItemKeys.MaterialKind, LockedMaterial).GameObject);
        screen.Confirm();
        var scene = screen.Host.Scenes.Active!;

        // Measures the layout twice, because the buttons differ: 0.2 seconds after Skip is due,
        // and again once a further full duration has brought up Close. The coarse 0.1 second
        // frames keep the number of frames low.
        screen.Seconds(RewardVideoOverlay.SkipAfterSeconds + 0.2f, frame: 0.1f);
        var playing = OverlayLayout.Problems(screen.Host, scene, screen.Video!);
        screen.Seconds(RewardVideoOverlay.DurationSeconds, frame: 0.1f);
        var ended = OverlayLayout.Problems(screen.Host, scene, screen.Video!);

        // Both lists are checked together, so a failure reports the problems of both phases at
        // once.
        Assert.Empty(playing.Concat(ended));
        Assert.True(screen.Video!.Find("Screen/Close")!.ActiveSelf);
    }
}
