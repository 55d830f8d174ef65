namespace SlimeToy.Platform;

/// <summary>One rewarded-video request: where it is shown, for whom, and what it pays.</summary>
public sealed record AdSlot(string PlacementId, string UserId, AdOrientation Orientation, string RewardName, int RewardAmount);
