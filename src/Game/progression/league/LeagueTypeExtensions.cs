namespace Korvane.League;

/// <summary>Moving along the ladder, and the words the screens show for a league and a season's result.</summary>
public static class LeagueTypeExtensions
{
    /// <summary>Places 1 to 10 (indices 0 to 9) move up at the end of a season; the rest move down.</summary>
    public const int PromotedPlaces = 10;

    private static readonly string[] Groups = ["BRONZE", "SILVER", "GOLD", "DIAMOND"];
    private static readonly string[] Tiers = ["I", "II", "III", "IV", "V"];

    public static int ToIndex(this LeagueType type) => (int)type;

    /// <summary>One league lower; Bronze I stays.</summary>
    public static LeagueType Previous(this LeagueType type) => type.IsFirst() ? LeagueType.BronzeI : type - 1;

    /// <summary>One league higher; Diamond V stays.</summary>
    public static LeagueType Next(this LeagueType type) => type.IsLast() ? LeagueType.DiamondV : type + 1;

    public static bool IsFirst(this LeagueType type) => type <= LeagueType.BronzeI;

    public static bool IsLast(this LeagueType type) => type >= LeagueType.DiamondV;

    /// <summary>"BRONZE I League" … "DIAMOND V League".</summary>
    public static string ToTitle(this LeagueType type)
    {
        int index = Math.Clamp((int)type, 0, 19);
        return $"{Groups[index / 5]} {Tiers[index % 5]} League";
    }

    /// <summary>0 bronze, 1 silver, 2 gold, 3 diamond.</summary>
    public static int ToColorIndex(this LeagueType type) => Math.Clamp((int)type, 0, 19) / 5;

    /// <summary>The league after a season finished at <paramref name="rankIndex"/> (0-based place).</summary>
    public static LeagueType ToFinishRank(this LeagueType type, int rankIndex) => rankIndex < PromotedPlaces ? type.Next() : type.Previous();

    /// <summary>The words before the new league's title on the season-end popup.</summary>
    public static string ToResultText(this LeagueType type, int rankIndex) =>
        rankIndex < PromotedPlaces
            ? type.IsLast() ? "You stay in" : "You have been promoted to"
            : type.IsFirst() ? "You stay in" : "You have been demoted to";
}
