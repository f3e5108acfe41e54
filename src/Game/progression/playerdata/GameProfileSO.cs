namespace Korvane;

/// <summary>
/// The one shared profile of who is fighting: the player's avatar and name and the current opponent's.
/// Its two records are overwritten while the game runs (cart set-up, opponent set-up, the name field)
/// and read by the fight screen.
/// </summary>
public sealed class GameProfileSO
{
    public CharacterInfo playerInfo;

    public CharacterInfo botInfo;

    /// <summary>The profile every part of the game shares, as the one authored asset would be.</summary>
    public static GameProfileSO Shared { get; } = new();
}
