namespace Korvane;

/// <summary>Fixed parameter values of the game's analytics events; sent as the member name.</summary>
public enum ParamValue
{
    Ink = 0,
    Armor = 1,
    Attack = 2,
    Ads = 3,
    Coin = 4,
    Fight = 5,
    WeaponBoost = 6,
}
