namespace SlimeToy.Platform;

/// <summary>The answers to a rewarded-video request.</summary>
public interface IRewardVideoAdListener
{
    void OnError(int code, string message);

    void OnRewardVideoAdLoad(IRewardVideoAd ad);

    /// <summary>The video is ready to show (reported without the ad first, then with it).</summary>
    void OnRewardVideoCached();

    void OnRewardVideoCached(IRewardVideoAd ad);
}
