using Engine;

namespace Korvane;

/// <summary>An authored list of rewards, paid in order (a won level) or offered shuffled (the shop's offers).</summary>
public sealed class RewardProfileSO
{
    public List<Reward> rewards = [];

    public RewardProfileSO()
    {
    }

    public RewardProfileSO(params IEnumerable<Reward> rewards) => this.rewards = [.. rewards];

    public IReadOnlyList<Reward> Rewards => rewards;

    public int Amount => rewards?.Count ?? 0;

    /// <summary>The reward at <paramref name="index"/> clamped into the list; null for an empty list.</summary>
    public Reward? GetReward(int index) => Amount == 0 ? null : rewards[Math.Clamp(index, 0, Amount - 1)];

    public List<Reward> GetRewards(bool shuffle) => shuffle ? GetShuffleRewards() : rewards;

    /// <summary>Shuffles the profile's own list in place (each place swapped with a later or the same one) and returns it.</summary>
    public List<Reward> GetShuffleRewards()
    {
        for (int i = 0; i < Amount; i++)
        {
            int j = Rand.Range(i, Amount);
            (rewards[i], rewards[j]) = (rewards[j], rewards[i]);
        }

        return rewards;
    }
}
