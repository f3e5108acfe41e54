namespace Korvane;

/// <summary>One item of a reward: what and how many.</summary>
public sealed class Reward
{
    public ItemType itemType;

    public int amount;

    public Reward()
    {
    }

    public Reward(ItemType itemType, int amount)
    {
        this.itemType = itemType;
        this.amount = amount;
    }
}
