namespace SlimeToy.Platform;

/// <summary>Asked after a video whether to offer another one.</summary>
public interface IRewardAdPlayAgainController
{
    void GetPlayAgainCondition(int nextPlayAgainCount, Action<PlayAgainAnswer>? callback);
}
