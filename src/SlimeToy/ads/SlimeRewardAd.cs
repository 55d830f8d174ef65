namespace SlimeToy.Ads;

using SlimeToy.Platform;
using SlimeToy.Shell;

/// <summary>
/// Loads and shows the rewarded video of one confirmed offer. One video at a time: a
/// confirmation while one loads or shows is dropped (logged), and each load first releases
/// the video loaded before. The reward goes to the targets captured with the offer.
/// </summary>
public static class SlimeRewardAd
{
    /// <summary>The reward the slot names.</summary>
    public const string RewardName = "解锁新元素";

    public const int RewardAmount = 1;

    /// <summary>Loads a video whose reward goes to <paramref name="targets"/>; <paramref name="isM"/> changes nothing.</summary>
    public static void LoadReward(RewardTargets targets, bool isM)
    {
        var state = AdsManager.State;
        if (state.Loading || state.Showing)
        {
            AdLog.Log.Debug($"A video is {(state.Loading ? "loading" : "showing")} already; this request is dropped");
            return;
        }

        AdsManager.DisposeAds();
        var service = AdsManager.Service;
        if (service == null)
        {
            AdLog.Log.Error("No advertising service on this host; the video is not loaded");
            return;
        }

        var slot = new AdSlot(AdsManager.RewardVideoPlacementId, AdsManager.AdUserId, AdOrientation.Vertical, RewardName, RewardAmount);
        state.Loading = true;
        service.CreateAdLoader().LoadRewardVideoAd(slot, new RewardVideoAdListener(targets), callbackOnMainThread: true);
    }

    /// <summary>Shows the loaded video with listeners for <paramref name="targets"/>.</summary>
    public static void ShowReward(RewardTargets targets)
    {
        var ad = AdsManager.rewardAd;
        if (ad == null)
        {
            AdLog.Log.Error("ShowReward: a rewarded video must be loaded first");
            return;
        }

        if (targets.AnySet && !targets.AnyAlive)
        {
            AdLog.Log.Debug("The screen that asked for this video is gone; the video is not shown");
            AdsManager.DisposeAds();
            return;
        }

        ad.SetRewardAdInteractionListener(new RewardAdInteractionListener(targets), callbackOnMainThread: true);
        ad.SetRewardPlayAgainController(new RewardAdPlayAgainController(), callbackOnMainThread: true);
        AdsManager.State.Showing = true;
        ad.ShowRewardVideoAd();
    }
}
