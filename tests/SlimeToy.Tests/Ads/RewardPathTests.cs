/*
 * Calls the reward listeners, the grants, the play-again controller and the manager directly,
 * without playing a video, and checks the result in the store, the tile's lock, the message box or
 * the log. Screen builds the scene that the tests on tiles and listeners act on; the start-up test
 * builds its own, because its service has to be in place before the manager. AdsManager holds the
 * current video, the play-again count and the main thread's id in static members, so these outlive
 * a single scene.
 */
namespace SlimeToy.Tests.Ads;

using SlimeToy.Ads;
using SlimeToy.Catalogue;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Platform;
using SlimeToy.Shell;
using SlimeToy.Tests.Catalogue;

/// <summary>The reward path's listeners and grants, called as a service would call them.</summary>
public sealed class RewardPathTests
{
    // A message box, an advertising manager, and a lock tile of the real template.
    private static (LockTile Tile, AdsManager Manager) Screen()
    {
        var tile = new LockTile();
        var manager = tile.Scene.Scene.CreateObject("AdsManager").AddComponent<AdsManager>();
        tile.Scene.Frames(1);
        // AdLock goes in where a number of minutes would, which makes this a tile that a video
        // opens. Its unlock is stored as "Decoration_9", the key the tests read.
        tile.SetUp(minutes: MySlimeUtils.AdLock);
        return (tile, manager);
    }

    private static readonly Dictionary<string, object> s_noExtra = [];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reward_opens_the_asking_tile_whatever_its_verify_flag_says(bool verified)
    {
        var (tile, _) = Screen();

        new RewardAdInteractionListener(new RewardTargets(SelectItem: tile.Item)).OnRewardArrived(verified, 0, s_noExtra);

        Assert.False(tile.Canvas.IsLock);
        // The default of 0 is what an absent key gives, so 1 proves that the unlock was written to
        // the store and not just shown on the tile.
        Assert.Equal(1, tile.Scene.Store.GetInt("Decoration_9", 0));
    }

    [Fact]
    public void A_reward_with_no_target_or_a_destroyed_one_grants_nothing()
    {
        var (tile, _) = Screen();
        using var log = Log.Capture();

        new RewardAdInteractionListener(default).OnRewardArrived(true, 0, s_noExtra);
        // The targets are made while the tile is alive and used after it is destroyed and a frame
        // has run. The listener therefore holds a reference that is not null but leads to a
        // destroyed component, unlike the call above, which has no target.
        var gone = new RewardTargets(SelectItem: tile.Item);
        tile.Item.GameObject.Destroy();
        tile.Scene.Frames(1);
        new RewardAdInteractionListener(gone).OnRewardArrived(true, 0, s_noExtra);

        Assert.Equal(0, tile.Scene.Store.GetInt("Decoration_9", 0));
        Assert.Contains(log.Entries, e => e.Message.Contains("selectItem is gone", StringComparison.Ordinal));
    }

    [Fact]
    public void A_gallery_tile_is_opened_through_its_bowl_and_a_slot_holding_another_component_gets_nothing()
    {
        var (tile, manager) = Screen();
        var gallery = tile.Scene.Scene.CreateObject("SlimeClassic_6");
        var bowl = tile.Scene.Scene.CreateObject("Bowl", gallery.Transform);
        // With the canvas under SlimeClassic_6/Bowl, the grant below, which is given only a
        // component of the gallery object, has to go through the bowl to find the lock.
        tile.Canvas.GameObject.Transform.SetParent(bowl.Transform, worldPositionStays: false);
        using var log = Log.Capture();

        // The manager fills two slots although it is neither an ISaveReward nor a
        // LightButtonManager. That compiles, so the mismatch has to be caught while granting: each
        // wrong slot is logged, and the gallery tile must still open.
        RewardGrants.Grant(new RewardTargets(SlimeSelect: gallery.AddComponent<Marker>(), SaveSlime: manager, LightButtonManager: manager));

        Assert.False(tile.Canvas.IsLock);
        Assert.Contains(log.Entries, e => e.Message.Contains("not a ISaveReward; it gets nothing", StringComparison.Ordinal));
        Assert.Contains(log.Entries, e => e.Message.Contains("not a LightButtonManager; it gets nothing", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_a_602_on_the_main_thread_shows_the_notice()
    {
        var (tile, _) = Screen();
        var listener = new RewardVideoAdListener(default);

        var other = new Thread(() => listener.OnError(602, "offline"));
        other.Start();
        // Waiting for the thread to end means the hidden box below shows that the call was
        // ignored, not that it has yet to run.
        other.Join();
        Assert.False(tile.Scene.Box.ActiveSelf);
        listener.OnError(601, "other");
        Assert.False(tile.Scene.Box.ActiveSelf);

        listener.OnError(602, "offline");
        Assert.True(tile.Scene.Box.ActiveSelf);
        // The notice has its own text: the "offline" passed to OnError does not appear in it.
        Assert.Equal("加载广告失败：602 网络不可用", tile.Scene.LabelOf(GlobalControler.MessageBoxTextPath).Text);
    }

    [Fact]
    public void A_new_load_releases_the_video_held_before_and_showing_without_one_is_only_logged()
    {
        Screen();
        var held = new CountingAd();
        // Set by hand to stand for a video from an earlier load, so that its release can be
        // counted.
        AdsManager.rewardAd = held;
        using var log = Log.Capture();

        SlimeRewardAd.LoadReward(default, false);

        Assert.Equal(1, held.Disposed);
        // The slot is empty once the load call has returned, so the ShowReward below runs without
        // a video and must log an error instead of throwing.
        Assert.Null(AdsManager.rewardAd);
        SlimeRewardAd.ShowReward(default);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("must be loaded first", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, "0个")]
    [InlineData(3, "3个")]
    [InlineData(12, "12个")]
    public void The_play_again_answer_is_always_no_with_the_count_as_its_reward(int next, string count)
    {
        Screen();
        PlayAgainAnswer? answer = null;

        new RewardAdPlayAgainController().GetPlayAgainCondition(next, a => answer = a);
        // A missing callback must be tolerated. The call above has to answer before it returns,
        // since the answer is compared without running a frame.
        new RewardAdPlayAgainController().GetPlayAgainCondition(next, null);

        Assert.Equal(new PlayAgainAnswer(false, "新元素", count), answer);
        Assert.Equal(next, AdsManager.MNextPlayAgainCount);
    }

    [Fact]
    public void The_manager_starts_the_service_with_the_release_ids_and_the_privacy_choices()
    {
        var tile = new LockTile();
        var service = new LocalRewardVideoService(tile.Scene.Host, LocalAdMode.Normal);
        tile.Scene.Host.SetService<IRewardVideoService>(service);
        // Service and settings are handed to the host before the manager is created, so that both
        // are there when it starts during the two frames below.
        tile.Scene.Host.SetService(AdvertisingSettings.Load(Path.Combine(AppContext.BaseDirectory, AdvertisingSettings.FileName)));
        using var log = Log.Capture();

        tile.Scene.Scene.CreateObject("AdsManager").AddComponent<AdsManager>();
        tile.Scene.Frames(2);

        var config = service.Config!;
        Assert.Equal(Environment.CurrentManagedThreadId, AdsManager.MainThreadId);
        Assert.NotEqual("", config.AppId);
        Assert.Equal("SlimeToy", config.AppName);
        Assert.False(config.UseMediation);
        Assert.False(config.Debug);
        // Equality with a new AdPrivacyConfig ties the manager to the defaults, and the next check
        // ties those defaults to refusing all four permissions. A default changed to true would
        // pass here and fail there.
        Assert.Equal(new AdPrivacyConfig(), config.Privacy);
        Assert.False(config.Privacy.CanUseLocation || config.Privacy.CanUseAndroidId || config.Privacy.CanReadAppList || config.Privacy.CanUsePhoneState);
        Assert.Contains(log.Entries, e => e.Module == "SlimeAd" && e.Message.StartsWith("SDK init callback: success True", StringComparison.Ordinal));
        Assert.NotEqual("", AdsManager.RewardVideoPlacementId);
        Assert.NotEqual("", AdsManager.AdUserId);
    }

    /// <summary>
    /// Has no behaviour; it gives the SlimeSelect slot a component that leads to the gallery
    /// object.
    /// </summary>
    private sealed class Marker : Component;

    /// <summary>
    /// Counts releases and ignores the rest, so a video released once can be told from one released
    /// twice or not at all.
    /// </summary>
    private sealed class CountingAd : IRewardVideoAd
    {
        public int Disposed { get; private set; }

        public void Dispose() => Disposed++;

        public void SetRewardAdInteractionListener(IRewardAdInteractionListener listener, bool callbackOnMainThread)
        {
        }

        public void SetRewardPlayAgainController(IRewardAdPlayAgainController controller, bool callbackOnMainThread)
        {
        }

        public void ShowRewardVideoAd()
        {
        }
    }
}
