namespace SlimeToy.Saved.Screens;

/// <summary>A feature whose saving a watched video pays for: one more saved slime of its kind, then it goes on.</summary>
public interface ISaveReward
{
    void RewardSaveSlime();
}
