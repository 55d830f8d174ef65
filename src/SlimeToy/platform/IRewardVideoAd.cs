namespace SlimeToy.Platform;

/// <summary>A loaded rewarded video: shown once, then disposed.</summary>
public interface IRewardVideoAd : IDisposable
{
    void SetRewardAdInteractionListener(IRewardAdInteractionListener listener, bool callbackOnMainThread);

    void SetRewardPlayAgainController(IRewardAdPlayAgainController controller, bool callbackOnMainThread);

    void ShowRewardVideoAd();
}
