namespace Korvane;

/// <summary>The three upgrades bought with coins, adverts or skipits.</summary>
public enum UpgradeType
{
    Ink = 0,
    Armor = 1,
    Attack = 2,
}
