namespace SlimeToy.Platform;

/// <summary>The game's answer to a play-again question.</summary>
public sealed record PlayAgainAnswer(bool IsPlayAgain, string RewardName, string RewardCount);
