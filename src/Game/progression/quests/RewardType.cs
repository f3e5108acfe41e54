namespace Korvane.Quest;

/// <summary>What a quest pays.</summary>
public enum RewardType
{
    Coin = 0,
}
