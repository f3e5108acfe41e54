/*
 * Checks how BotProfileSO turns a level, levelTemp and isHardEnemy into a bot template and a name.
 * The profile is built from numbered templates, so a result such as n3 tells both the list and the
 * position in it. One test lets IncreaseLevelTemp move the counters between matches; the others
 * set them directly.
 */
using Engine;
using Game.Tests.Progression;
using Korvane;

namespace Game.Tests.Bots;

/// <summary>Which bot a level meets, with the saved alternation counters advanced by the real data facade.</summary>
public sealed class BotProfileTests : PlayerDataFixture
{
    public BotProfileTests() => Launch();

    private static BotProfileSO Profile() => new(
        Named("f", 10), Named("n", 12), Named("h", 8), Named("b", 6), ["Rusty", "Clank", "Bolt"]);

    [Fact]
    public void FromLevelIndexTenNormalAndHardAlternateOnePerFinishedMatchAndBossesTakeTheirList()
    {
        var profile = Profile();
        var met = new List<string>();
        foreach (var (level, won) in new[] { (10, false), (10, true), (11, true), (12, false), (12, true), (13, true), (14, true), (19, true), (20, true) })
        {
            Data.levelIndex = level;
            met.Add(profile.GetCartBot(level, Data).Name);

            // The end of a match, won or lost: the counters move before a win advances the level.
            Manager.IncreaseLevelTemp();
        }

        // Before each pick levelTemp is 0 to 8. Normal bots sit at that very position (0, 1, 3,
        // 5), hard ones come at 2, 4, 6 and 8 as h0 to h3, and level 19 takes b1.
        Assert.Equal(["n0", "n1", "h0", "n3", "h1", "n5", "h2", "b1", "h3"], met);
        Assert.Equal(9, Data.levelTemp);
    }

    /// <summary>
    /// Boss rows use level / 10 modulo 6: 69 gives 6, so b0. Normal rows use levelTemp modulo 12:
    /// 13 gives n1. Hard rows match levelTemp / 2 - 1 wrapped to 8: 20 gives 9, so h1, and 0 gives
    /// -1, so h7.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, "f0")]
    [InlineData(9, 0, false, "f9")]
    [InlineData(9, 6, true, "f9")]
    [InlineData(29, 0, false, "b2")]
    [InlineData(69, 0, false, "b0")]
    [InlineData(99, 0, false, "b3")]
    [InlineData(15, 13, false, "n1")]
    [InlineData(15, 20, true, "h1")]
    [InlineData(15, 0, true, "h7")]
    public void ChoicesWrapAroundTheirLists(int level, int levelTemp, bool hard, string expected)
    {
        Data.levelTemp = levelTemp;
        Data.isHardEnemy = hard;
        Assert.Equal(expected, Profile().GetCartBot(level, Data).Name);
    }

    [Fact]
    public void ANegativeLevelMeetsARandomNormalBot()
    {
        var profile = Profile();
        var met = Enumerable.Range(0, 40).Select(_ => profile.GetCartBot(-1, Data).Name).ToHashSet();
        Assert.All(met, n => Assert.StartsWith("n", n));
        Assert.True(met.Count > 3, "several normal bots come up");
    }

    [Fact]
    public void TheFirstThreeLevelsMeetTrainingBotsThenANameOfTheList()
    {
        var profile = Profile();
        Assert.Equal(["Training Bot 1", "Training Bot 2", "Training Bot 3"], Enumerable.Range(0, 3).Select(profile.GetName));
        var later = Enumerable.Range(0, 30).Select(_ => profile.GetName(3)).ToHashSet();
        Assert.Subset(new HashSet<string> { "Rusty", "Clank", "Bolt" }, later);
        Assert.True(later.Count > 1, "the name is drawn at random");
    }

    private static IEnumerable<Template> Named(string prefix, int count) =>
        Enumerable.Range(0, count).Select(i => new Template(prefix + i, () => new GameObject(prefix + i)));
}
