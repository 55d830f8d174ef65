namespace SlimeToy.Platform;

public interface IRewardAdLoader
{
    /// <summary>
    /// Requests a rewarded video. <paramref name="listener"/> hears an error, or the loaded ad and
    /// then its caching (once without and once with the ad); on the main thread when
    /// <paramref name="callbackOnMainThread"/>.
    /// </summary>
    void LoadRewardVideoAd(AdSlot slot, IRewardVideoAdListener listener, bool callbackOnMainThread);
}
