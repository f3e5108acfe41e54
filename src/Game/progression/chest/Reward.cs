namespace Korvane;

/// <summary>An amount of one item: a line of a reward profile.</summary>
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

    public ItemType ItemType => itemType;

    public int Amount => amount;

    public override string ToString() => $"{amount} {itemType}";
}
