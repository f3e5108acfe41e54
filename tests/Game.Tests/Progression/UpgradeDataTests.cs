/*
 * Pins the upgrade economy: the price of each next level, the percentage gained and where levels
 * stop. Most tests use At to place a record directly at a level and then ask it for a price or
 * limit, so a change to the price formula shows up as a changed table row.
 */
using Korvane;

namespace Game.Tests.Progression;

public sealed class UpgradeDataTests
{
    /// <summary>
    /// Level 0 is the exception to the rounding: 50 stays 50, although half a hundred rounded to
    /// even would be 0. The other prices are whole hundreds.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(1, 200)]
    [InlineData(2, 1000)]
    [InlineData(3, 2500)]
    [InlineData(4, 4900)]
    [InlineData(5, 8500)]
    [InlineData(6, 13400)]
    [InlineData(7, 19900)]
    [InlineData(8, 28100)]
    [InlineData(9, 38200)]
    [InlineData(10, 50500)]
    [InlineData(11, 65100)]
    [InlineData(20, 333900)]
    [InlineData(48, 4052400)]
    public void InkPricesRoundToHundredsWithHalvesToEven(int level, int price) =>
        Assert.Equal(price, At(UpgradeType.Ink, level).GetPriceUpgrade(UpgradeType.Ink));

    /// <summary>
    /// The price is 100 times the level being bought: from level 7 to 8 costs 800, from 48 to 49
    /// costs 4900.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.Armor, 0, 100)]
    [InlineData(UpgradeType.Attack, 0, 100)]
    [InlineData(UpgradeType.Armor, 48, 4900)]
    [InlineData(UpgradeType.Attack, 7, 800)]
    public void ArmourAndAttackPricesGrowByAHundred(UpgradeType type, int level, int price) =>
        Assert.Equal(price, At(type, level).GetPriceUpgrade(type));

    [Fact]
    public void LevelsPercentagesAndTheTop()
    {
        var upgrades = new UpgradeData();
        Assert.True(upgrades.IsEmpty());
        Assert.Equal(0f, upgrades.GetIncreasePercentage(UpgradeType.Ink));

        for (int i = 0; i < 3; i++)
        {
            upgrades.IncreaseLevel(UpgradeType.Ink);
        }

        upgrades.IncreaseLevel(UpgradeType.Attack);
        Assert.False(upgrades.IsEmpty());
        // Ink gains 10 points a level, so three levels give 30; Attack gains 5.
        Assert.Equal(30f, upgrades.GetIncreasePercentage(UpgradeType.Ink));
        Assert.Equal(5f, upgrades.GetIncreasePercentage(UpgradeType.Attack));
        Assert.Equal(0, upgrades.GetLevel(UpgradeType.Armor));

        // Level 48 can still be raised; 49 is the top.
        Assert.False(At(UpgradeType.Armor, 48).IsMaxLevel(UpgradeType.Armor));
        Assert.True(At(UpgradeType.Armor, 49).IsMaxLevel(UpgradeType.Armor));
    }

    [Fact]
    public void AValueOutsideTheEnumerationCostsAndGivesNothing()
    {
        var upgrades = new UpgradeData();
        // C# lets any integer be cast to an enum, so the methods must answer 0 here and not throw.
        Assert.Equal(0, upgrades.GetPriceUpgrade((UpgradeType)7));
        Assert.Equal(0f, upgrades.GetIncreasePercentage((UpgradeType)7));
    }

    /// <summary>
    /// Writes the dictionary itself, so a high level needs no repeated calls to IncreaseLevel.
    /// </summary>
    private static UpgradeData At(UpgradeType type, int level)
    {
        var upgrades = new UpgradeData();
        upgrades.levelDictionary[type] = level;
        return upgrades;
    }
}
