namespace Korvane;

/// <summary>The reward profiles of the game, by their index in <see cref="RewardManager.rewardProfiles"/>.</summary>
public enum RewardType
{
    WinNormal = 0,
}
