namespace Korvane;

/// <summary>The counted items of the player's record.</summary>
public enum ItemType
{
    Coin = 0,
    Skipits = 1,
    GoldKey = 2,
}
