namespace SlimeToy.Ads;

using SlimeToy.Platform;

/// <summary>Answers the service's play-again question: never another video.</summary>
public sealed class RewardAdPlayAgainController : IRewardAdPlayAgainController
{
    public const string RewardName = "新元素";

    public void GetPlayAgainCondition(int nextPlayAgainCount, Action<PlayAgainAnswer>? callback)
    {
        AdLog.Log.Debug($"Play again asked: next count {nextPlayAgainCount} on main thread: {AdLog.OnMainThread}");
        AdsManager.MNextPlayAgainCount = nextPlayAgainCount;
        callback?.Invoke(Answer(nextPlayAgainCount));
    }

    /// <summary>No, with the reward text of <paramref name="nextPlayAgainCount"/> items ("3个").</summary>
    public static PlayAgainAnswer Answer(int nextPlayAgainCount) =>
        new(false, RewardName, nextPlayAgainCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + "个");
}
