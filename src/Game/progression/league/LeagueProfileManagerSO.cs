using Engine;

namespace Korvane.League;

/// <summary>
/// The authored league: the bots' names, the avatars (one per character skin, in the skins' order),
/// each league's range of a bot's final stars, and the five season rewards. Read from
/// content/progression/LeagueProfileManagerSO.json.
/// </summary>
public sealed class LeagueProfileManagerSO
{
    /// <summary>The fewest names the season's bots need: each gets a different one.</summary>
    public const int MinNames = LeagueManager.BotAmount;

    public List<string> nameList = [];

    /// <summary>Avatar pictures by index (index i is character skin i), painted when first shown.</summary>
    public List<Lazy<Sprite?>> avatarList = [];

    /// <summary>By league: the least and the most stars a bot ends a season with.</summary>
    public List<(int Min, int Max)> scoreRangeForBotInLeague = [];

    public int top1Reward = 1250;

    public int top2Reward = 1000;

    public int top3Reward = 750;

    public int promotedReward = 550;

    public int demotedReward = 50;

    public int TotalNames => nameList.Count;

    public int TotalAvatars => avatarList.Count;

    public int Top1Reward => top1Reward;

    public int Top2Reward => top2Reward;

    public int Top3Reward => top3Reward;

    public int PromotedReward => promotedReward;

    public int DemotedReward => demotedReward;

    public bool IsValidName(int index) => index >= 0 && index < nameList.Count;

    public bool IsValidAvatar(int index) => index >= 0 && index < avatarList.Count;

    public bool IsValidScoreRange(int index) => index >= 0 && index < scoreRangeForBotInLeague.Count;

    /// <summary>The name, or the empty string out of range.</summary>
    public string GetName(int index) => IsValidName(index) ? nameList[index] : string.Empty;

    /// <summary>The picture, or none out of range.</summary>
    public Sprite? GetAvatar(int index) => IsValidAvatar(index) ? avatarList[index].Value : null;

    public (string Name, Sprite? Avatar) GetBot(int nameId, int avatarId) => (GetName(nameId), GetAvatar(avatarId));

    /// <summary>The star range of <paramref name="type"/>, the index clamped into the list.</summary>
    public (int Min, int Max) GetScoreRangeForBot(LeagueType type) =>
        scoreRangeForBotInLeague.Count == 0 ? (0, 1) : scoreRangeForBotInLeague[Math.Clamp((int)type, 0, scoreRangeForBotInLeague.Count - 1)];

    /// <summary>The coins for finishing at <paramref name="rankIndex"/> (0-based place).</summary>
    public int GetReward(int rankIndex) => rankIndex switch
    {
        <= 0 => top1Reward,
        1 => top2Reward,
        2 => top3Reward,
        < LeagueTypeExtensions.PromotedPlaces => promotedReward,
        _ => demotedReward,
    };
}
