namespace SlimeToy.Platform;

/// <summary>What happens while a rewarded video shows.</summary>
public interface IRewardAdInteractionListener
{
    void OnAdShow();

    void OnAdVideoBarClick();

    void OnAdClose();

    void OnVideoComplete();

    void OnVideoSkip();

    void OnVideoError();

    /// <summary>The video was watched to its end: the reward is due.</summary>
    void OnRewardArrived(bool isRewardValid, int rewardType, IReadOnlyDictionary<string, object> extraInfo);
}
