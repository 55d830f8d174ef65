/*
 * Follows one video that SlimeRewardAd.ShowReward puts on screen, paying its reward through
 * RewardGrants to the targets captured with the offer. Error and close both clear the shared
 * Showing flag, because LoadReward drops requests while it is set.
 */
namespace SlimeToy.Ads;

using SlimeToy.Platform;
using SlimeToy.Shell;

/// <summary>Hears one showing video: logs each event, grants on the reward's arrival, releases the video on close.</summary>
public sealed class RewardAdInteractionListener(RewardTargets targets) : IRewardAdInteractionListener
{
    public void OnAdShow() => AdLog.Log.Debug($"rewardVideoAd show on main thread: {AdLog.OnMainThread}");

    public void OnAdVideoBarClick() => AdLog.Log.Debug($"rewardVideoAd bar click on main thread: {AdLog.OnMainThread}");

    public void OnVideoSkip() => AdLog.Log.Debug($"rewardVideoAd skip on main thread: {AdLog.OnMainThread}");

    public void OnVideoComplete() => AdLog.Log.Debug($"rewardVideoAd complete on main thread: {AdLog.OnMainThread}");

    public void OnVideoError()
    {
        AdLog.Log.Error($"rewardVideoAd error on main thread: {AdLog.OnMainThread}");
        // The loaded video stays in AdsState here; the next LoadReward releases it before loading
        // another.
        AdsManager.State.Showing = false;
    }

    public void OnAdClose()
    {
        AdLog.Log.Debug($"rewardVideoAd close on main thread: {AdLog.OnMainThread}");
        AdsManager.DisposeAds();
        AdsManager.State.Showing = false;
    }

    public void OnRewardArrived(bool isRewardValid, int rewardType, IReadOnlyDictionary<string, object> extraInfo)
    {
        // Null extra info logs as empty text; entries a and b holding 1 and 2 log as "a=1, b=2".
        var extra = extraInfo == null ? "" : string.Join(", ", extraInfo.Select(p => p.Key + "=" + p.Value));
        AdLog.Log.Debug("OnRewardArrived verify:" + isRewardValid + " rewardType:" + rewardType + " extraInfo: " + extra + $" on main thread: {AdLog.OnMainThread}");
        // Grant skips empty slots and those whose component is gone.
        RewardGrants.Grant(targets);
    }
}
