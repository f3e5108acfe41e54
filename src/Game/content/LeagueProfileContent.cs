/*
 * Turns the league JSON into a LeagueProfileManagerSO, from the installed file or from a given
 * text; both go through FromFile. It checks names, avatars, star ranges and rewards in that order
 * and throws at the first problem, so a caller gets a fully checked profile or none. Names,
 * avatars and ranges enter the result as they pass. Avatar pictures are looked up later, on first
 * use.
 */
using Engine;
using Korvane.League;

namespace Korvane;

/// <summary>
/// Reads the league (content/progression/LeagueProfileManagerSO.json): at least 19 distinct names, the
/// avatars as the character skins in their order, one rising star range per league (each minimum
/// below its maximum) and five rewards that never pay a lower place more.
/// </summary>
public static class LeagueProfileContent
{
    public const string FileName = "progression/LeagueProfileManagerSO.json";

    public static LeagueProfileManagerSO Load() => FromFile(ContentJson.Load<ProfileFile>(FileName), FileName);

    public static LeagueProfileManagerSO Parse(string json, string file) => FromFile(ContentJson.Parse<ProfileFile>(json, file), file);

    private static LeagueProfileManagerSO FromFile(ProfileFile content, string file)
    {
        var result = new LeagueProfileManagerSO();
        var names = content.nameList ?? throw new ContentException(file, "nameList", "is missing");
        for (int i = 0; i < names.Length; i++)
        {
            // Names are trimmed before the checks, so surrounding spaces neither count towards the
            // 20 characters nor hide a repeat.
            string name = names[i]?.Trim() ?? string.Empty;
            if (name.Length == 0 || name.Length > 20)
            {
                throw new ContentException(file, $"nameList[{i}]", "must be a name of 1 to 20 letters");
            }

            // The result list doubles as the record of names already seen. Case is ignored, so
            // "Ann" and " ann " clash.
            if (result.nameList.Contains(name, StringComparer.OrdinalIgnoreCase))
            {
                throw new ContentException(file, $"nameList[{i}]", $"'{name}' is listed twice; every bot of a season needs a name of its own");
            }

            result.nameList.Add(name);
        }

        if (result.nameList.Count < LeagueProfileManagerSO.MinNames)
        {
            throw new ContentException(file, "nameList", $"holds {result.nameList.Count} names; a season's {LeagueProfileManagerSO.MinNames} bots need at least {LeagueProfileManagerSO.MinNames}");
        }

        var avatars = content.avatarList ?? throw new ContentException(file, "avatarList", "is missing");
        // The number of character looks caps the list, so a file may use just the first few skins
        // but cannot name one beyond them.
        int looks = SkinCatalogueContent.LookCount(SkinType.Character);
        if (avatars.Length < 2 || avatars.Length > looks)
        {
            throw new ContentException(file, "avatarList", $"holds {avatars.Length} avatars; it must hold 2 to {looks}, the character skins in order");
        }

        for (int i = 0; i < avatars.Length; i++)
        {
            // Ids run up by one from the value of SkinType.Character, so the entry at index 2 must
            // be that value plus 2. The variable is declared inside the loop so that each lazy
            // avatar below keeps its own id.
            int id = (int)SkinType.Character + i;
            if (avatars[i] != id)
            {
                throw new ContentException(file, $"avatarList[{i}]", $"is {avatars[i]}; the avatars follow the character skins, so this one is {id}");
            }

            // The picture is resolved when the avatar is first asked for, so reading the profile
            // does not touch the skin catalogues' icons.
            result.avatarList.Add(new Lazy<Sprite?>(() => AvatarOf(id)));
        }

        var ranges = content.scoreRangeForBotInLeague ?? throw new ContentException(file, "scoreRangeForBotInLeague", "is missing");
        // Adding a member to LeagueType makes a further range necessary in the file.
        int leagues = Enum.GetValues<LeagueType>().Length;
        if (ranges.Length != leagues)
        {
            throw new ContentException(file, "scoreRangeForBotInLeague", $"holds {ranges.Length} ranges; there is one per league, {leagues}");
        }

        for (int i = 0; i < ranges.Length; i++)
        {
            string place = $"scoreRangeForBotInLeague[{i}]";
            var range = ranges[i];
            if (range is not { Length: 2 })
            {
                throw new ContentException(file, place, "must be a pair [min, max]");
            }

            // The minimum must be strictly smaller, so [50, 50] is refused.
            if (range[0] < 0 || range[0] >= range[1])
            {
                throw new ContentException(file, place, $"is [{range[0]}, {range[1]}]; the minimum must be 0 or more and below the maximum");
            }

            // The range before has passed its own checks by now, so it is a complete pair. After
            // [10, 100], [10, 200] passes; [5, 200] fails because the minimum falls, and [20, 100]
            // because the maximum does not rise.
            if (i > 0 && (range[0] < ranges[i - 1]![0] || range[1] <= ranges[i - 1]![1]))
            {
                throw new ContentException(file, place, $"is [{range[0]}, {range[1]}]; the ranges rise with the league (the minimum never falls, the maximum rises)");
            }

            result.scoreRangeForBotInLeague.Add((range[0], range[1]));
        }

        // The two arrays run in step, from the best place to the worst; a new reward has to enter
        // both at the same position, or complaints will name the wrong field.
        int[] rewards = [content.top1Reward, content.top2Reward, content.top3Reward, content.promotedReward, content.demotedReward];
        string[] rewardNames = ["top1Reward", "top2Reward", "top3Reward", "promotedReward", "demotedReward"];
        for (int i = 0; i < rewards.Length; i++)
        {
            // Equal neighbours pass, so 300, 200, 200, 100, 0 is accepted. A reward left out of
            // the file counts as 0: without top3Reward, a promotedReward of 50 is refused, and the
            // complaint names promotedReward.
            if (rewards[i] < 0 || (i > 0 && rewards[i] > rewards[i - 1]))
            {
                throw new ContentException(file, rewardNames[i], $"is {rewards[i]}; rewards are 0 or more and a lower place never pays more than a higher one");
            }
        }

        (result.top1Reward, result.top2Reward, result.top3Reward, result.promotedReward, result.demotedReward) = (rewards[0], rewards[1], rewards[2], rewards[3], rewards[4]);
        return result;
    }

    // The character skin's catalogue icon, or its look painted when the catalogue does not list it.
    private static Sprite? AvatarOf(int id) =>
        Content.SkinCatalogues.TryGetValue(SkinType.Character, out var catalogue) && catalogue.GetIcon(id) is { } icon
            ? icon
            : SkinIcons.For(SkinType.Character, id % 1000);

    /// <summary>
    /// The shape of the JSON file: the field names are the JSON names, matched by case, and a field
    /// missing here makes the file fail. Lists start as null so that FromFile can tell a missing
    /// list from an empty one.
    /// </summary>
    private sealed class ProfileFile
    {
        public string?[]? nameList = null;
        public int[]? avatarList = null;
        public int[]?[]? scoreRangeForBotInLeague = null;
        public int top1Reward = 0;
        public int top2Reward = 0;
        public int top3Reward = 0;
        public int promotedReward = 0;
        public int demotedReward = 0;
    }
}
