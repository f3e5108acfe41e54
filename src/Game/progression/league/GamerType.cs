namespace Korvane.League;

/// <summary>Who a gamer of the league is.</summary>
public enum GamerType
{
    Bot = 0,
    Player = 1,
}
