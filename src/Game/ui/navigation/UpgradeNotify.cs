namespace Korvane;

/// <summary>The Upgrade tab's badge: how many of the three upgrades the coins can pay for now.</summary>
public sealed class UpgradeNotify : CoinCountNotify
{
    protected override int Count(DataManager data)
    {
        var upgradeData = data.Data.upgradeData;
        int count = 0;
        foreach (var type in Enum.GetValues<UpgradeType>())
        {
            if (data.IsEnoughItem(ItemType.Coin, upgradeData.GetPriceUpgrade(type)))
            {
                count++;
            }
        }

        return count;
    }
}
