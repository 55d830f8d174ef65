namespace SlimeToy.Ads;

using SlimeToy.Platform;

/// <summary>The advertising state of one host (what the manager's static fields read and write).</summary>
internal sealed class AdsState
{
    public IRewardVideoAd? RewardAd;
    public int MainThreadId;
    public int NextPlayAgainCount;

    /// <summary>A load was asked for and has not answered yet.</summary>
    public bool Loading;

    /// <summary>A video shows and has not closed yet.</summary>
    public bool Showing;
}
