/*
 * Checks the installed quest and league content, then the parsers that load such content from
 * JSON. Two tests read the profiles through Content and pin order, ranges, rewards and the answers
 * to indexes outside the lists. Two theories feed one broken file per row to
 * LeagueProfileContent.Parse or QuestProfileContent.Parse and expect a ContentException whose
 * message names the fault. The League and Quests helpers write the JSON, and each row spoils it
 * through an argument or a text replacement.
 */
using Korvane;
using Korvane.League;
using Korvane.Quest;

namespace Game.Tests.Progression;

public sealed class MetaGameContentTests
{
    [Fact]
    public void TheTwelveQuestsAreInKindOrderWithPicturesTargetsAndRewardsOf100To500()
    {
        var profiles = Content.QuestProfiles;
        // Compared element by element, so a missing, extra or swapped profile fails. The position
        // in the list has to equal the kind's place in the enum.
        Assert.Equal(Enum.GetValues<QuestType>(), profiles.questProfiles.Select(p => p.Type));
        Assert.All(profiles.questProfiles, p =>
        {
            Assert.NotNull(p.Icon);
            Assert.False(string.IsNullOrWhiteSpace(p.Descriptions));
            Assert.True(p.TargetValue > 0);
            Assert.Equal(Korvane.Quest.RewardType.Coin, p.Reward.rewardType);
            Assert.InRange(p.Reward.rewardValue, 100, 500);
        });
        // With twelve profiles the valid indexes are 0 to 11, so 12 is the first past the end;
        // both sides answer null rather than throw.
        Assert.Null(profiles.GetQuestProfile(12));
        Assert.Null(profiles.GetQuestProfile(-1));
    }

    [Fact]
    public void TheLeagueHasDistinctNamesAvatarsByCharacterRisingRangesAndFiveRewards()
    {
        var league = Content.LeagueProfile;
        Assert.True(league.TotalNames >= LeagueManager.BotAmount);
        // Case is ignored, so "Bob" and "bob" would count as one name and fail here.
        Assert.Equal(league.TotalNames, league.nameList.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.Equal(SkinCatalogueContent.LookCount(SkinType.Character), league.TotalAvatars);
        Assert.Equal(20, league.scoreRangeForBotInLeague.Count);
        Assert.All(league.scoreRangeForBotInLeague, r => Assert.True(r.Min < r.Max));
        // Sorting the maxima must change nothing, so they never fall from one league to the next.
        // Equal neighbours still pass, which is why the next check wants the last above the first.
        Assert.Equal(league.scoreRangeForBotInLeague.Select(r => r.Max).Order(), league.scoreRangeForBotInLeague.Select(r => r.Max));
        Assert.True(league.scoreRangeForBotInLeague[^1].Max > league.scoreRangeForBotInLeague[0].Max);
        Assert.Equal([1250, 1000, 750, 550, 50], new[] { league.Top1Reward, league.Top2Reward, league.Top3Reward, league.PromotedReward, league.DemotedReward });
        Assert.Equal(string.Empty, league.GetName(league.TotalNames));
        Assert.Null(league.GetAvatar(-1));
        // Only 20 ranges exist, so league 40 has no entry of its own, yet the call still answers
        // with a usable range.
        Assert.Equal((10, 24), league.GetScoreRangeForBot((LeagueType)40));
    }

    /// <summary>
    /// The quotes in the "Bot 1" replacement keep "Bot 10" and the rest untouched, and "bot 0"
    /// differs from "Bot 0" only by case. In the falling row the maximum drops from 28 in entry 18
    /// to 5 in entry 19.
    /// </summary>
    public static TheoryData<string, string, string> BadLeagues() => new()
    {
        { "too few names", League(names: 18), "need at least 19" },
        { "a name twice", League(names: 19).Replace("\"Bot 1\"", "\"bot 0\"", StringComparison.Ordinal), "listed twice" },
        { "avatars out of the skins' order", League(avatars: "[2000, 2002]"), "is 2002" },
        { "a range whose minimum is not below its maximum", League(ranges: "[3, 3]"), "below the maximum" },
        { "a range falling with the league", League(ranges: "[0, 9]", last: "[1, 5]"), "rise with the league" },
        { "a lower place paying more", League(rewards: "\"top1Reward\": 10, \"top2Reward\": 20"), "top2Reward" },
    };

    [Theory]
    [MemberData(nameof(BadLeagues))]
    public void ABadLeagueFileIsRefusedNamingThePlace(string name, string json, string message)
    {
        var error = Assert.Throws<ContentException>(() => LeagueProfileContent.Parse(json, "league.json"));
        Assert.True(error.Message.Contains(message, StringComparison.Ordinal), $"{name}: {error.Message}");
    }

    /// <summary>
    /// The "drop" icon belongs to Drown5Enemies alone, so that replacement spoils one entry, while
    /// the targetValue replacement changes all twelve.
    /// </summary>
    public static TheoryData<string, string, string> BadQuests() => new()
    {
        { "a profile missing", Quests(count: 11), "one per quest kind" },
        { "out of kind order", Quests().Replace("\"Drown5Enemies\"", "\"DefeatABoss\"", StringComparison.Ordinal), "index 0 is Drown5Enemies" },
        { "an unknown picture", Quests().Replace("\"icon\": \"drop\"", "\"icon\": \"fish\"", StringComparison.Ordinal), "must be one of" },
        { "no target", Quests().Replace("\"targetValue\": 5", "\"targetValue\": 0", StringComparison.Ordinal), "targetValue" },
    };

    [Theory]
    [MemberData(nameof(BadQuests))]
    public void ABadQuestFileIsRefusedNamingThePlace(string name, string json, string message)
    {
        var error = Assert.Throws<ContentException>(() => QuestProfileContent.Parse(json, "quests.json"));
        Assert.True(error.Message.Contains(message, StringComparison.Ordinal), $"{name}: {error.Message}");
    }

    private static string League(int names = 24, string avatars = "[2000, 2001]", string ranges = "[0, 3]", string? last = null, string rewards = "\"top1Reward\": 5, \"top2Reward\": 4")
    {
        // Entry 0 takes the ranges argument and entry 19 takes last when given. Entry i is
        // otherwise [i, 10 + i], such as [5, 15], so the defaults rise from maximum 3 to 11 and on
        // to 29.
        var rangeList = Enumerable.Range(0, 20).Select(i => i == 0 ? ranges : i == 19 && last is not null ? last : $"[{i}, {10 + i}]");
        return $$"""
            { "nameList": [{{string.Join(", ", Enumerable.Range(0, names).Select(i => $"\"Bot {i}\""))}}],
              "avatarList": {{avatars}},
              "scoreRangeForBotInLeague": [{{string.Join(", ", rangeList)}}],
              {{rewards}}, "top3Reward": 3, "promotedReward": 2, "demotedReward": 1 }
            """;
    }

    private static string Quests(int count = 12)
    {
        // Entries follow enum order, so a lower count drops kinds from the end.
        var entries = Enum.GetValues<QuestType>().Take(count).Select(t =>
            $$"""{ "questType": "{{t}}", "icon": "{{(t == QuestType.Drown5Enemies ? "drop" : "coin")}}", "descriptions": "Do it", "targetValue": 5, "questReward": { "rewardType": "Coin", "rewardValue": 100 } }""");
        return $$"""{ "questProfiles": [{{string.Join(", ", entries)}}] }""";
    }
}
