using Korvane;

namespace App.Tests;

/// <summary>What the autoplay buys next with the coins it has, as a player would.</summary>
public sealed class AutoplayUpgradesAndSkinsTests : IDisposable
{
    // The catalogues paint their icons with the engine, so one runs while they load.
    private readonly Engine.Runtime runtime = new(1);

    public static TheoryData<int, int, int, int, bool, string> Choices => new()
    {
        // coins, ink, armour, attack levels, saving for a hat → what it buys
        { 40, 0, 0, 0, false, "nothing" },
        { 150, 0, 0, 0, false, "Ink" },
        { 150, 1, 0, 0, false, "Armor" },
        { 250, 2, 1, 1, false, "Armor" },
        { 2000, 2, 20, 20, false, "Ink" },
        { 299, 0, 0, 0, true, "nothing" },
        { 300, 0, 0, 0, true, "Hat_1" },
        { 5000, 49, 20, 49, false, "nothing" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void TheCheapestUsefulUpgradeOrTheSkinItSavesFor(int coins, int ink, int armor, int attack, bool saving, string expected)
    {
        var data = new Data();
        data.itemsData.itemQuantities[ItemType.Coin] = coins;
        data.upgradeData.levelDictionary[UpgradeType.Ink] = ink;
        data.upgradeData.levelDictionary[UpgradeType.Armor] = armor;
        data.upgradeData.levelDictionary[UpgradeType.Attack] = attack;

        var (upgrade, skin) = AutoplayUpgradesAndSkins.NextPurchase(data, saving, SkinType.Hat);

        Assert.Equal(expected, upgrade?.ToString() ?? skin?.GetName() ?? "nothing");
    }

    public void Dispose() => runtime.Dispose();
}
