namespace Korvane;

/// <summary>How many coins, skipits and gold keys the player holds. A kind with no entry has 0.</summary>
public sealed class ItemsData
{
    public Dictionary<ItemType, int> itemQuantities = [];

    public int Coin => AmountItem(ItemType.Coin);

    public int Skipits => AmountItem(ItemType.Skipits);

    public int GoldKey => AmountItem(ItemType.GoldKey);

    public int AmountItem(ItemType type) => itemQuantities.GetValueOrDefault(type);

    /// <summary>
    /// Adds <paramref name="amount"/> (negative spends), creating the entry on first use. The result
    /// never goes below 0, and a sum past the 32-bit top stays at the top instead of wrapping to 0.
    /// </summary>
    public void AddItem(ItemType type, int amount)
    {
        long sum = (long)AmountItem(type) + amount;
        itemQuantities[type] = (int)Math.Clamp(sum, 0, int.MaxValue);
    }

    internal IEnumerable<string> RepairInvalidValues()
    {
        foreach (var (type, amount) in itemQuantities.Where(p => p.Value < 0).ToList())
        {
            itemQuantities[type] = 0;
            yield return $"{type} amount {amount} set to 0";
        }
    }
}
