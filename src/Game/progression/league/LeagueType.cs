/*
 * Numbers the ladder without gaps, because promotion adds 1 and the bots' star ranges are looked
 * up by value.
 */
namespace Korvane.League;

/// <summary>The twenty leagues, lowest first.</summary>
public enum LeagueType
{
    BronzeI = 0,
    BronzeII = 1,
    BronzeIII = 2,
    BronzeIV = 3,
    BronzeV = 4,
    SilverI = 5,
    SilverII = 6,
    SilverIII = 7,
    SilverIV = 8,
    SilverV = 9,
    GoldI = 10,
    GoldII = 11,
    GoldIII = 12,
    GoldIV = 13,
    GoldV = 14,
    /// <summary>
    /// In the title, 15 / 5 = 3 picks DIAMOND and 15 % 5 = 0 picks I.
    /// </summary>
    DiamondI = 15,
    DiamondII = 16,
    DiamondIII = 17,
    DiamondIV = 18,
    DiamondV = 19,
}
