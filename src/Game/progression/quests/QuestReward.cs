namespace Korvane.Quest;

/// <summary>A quest's payment: its kind and amount.</summary>
public record struct QuestReward(RewardType rewardType, int rewardValue)
{
    public RewardType rewardType = rewardType;

    public int rewardValue = rewardValue;
}
