/*
 * Follows the league from its pure rules, such as titles, neighbours, results and rewards, to
 * whole seasons driven by a clock the tests move. A season test calls Start with a level index and
 * lets TryUpdate open the first season, then shifts Now and calls TryUpdate, UpdateGamer or
 * FinishLeague. TryUpdate returns true when a finished season is waiting to be shown, and
 * FinishLeague then moves the league and begins the next one. Saved files are read back where the
 * result must survive a restart.
 */
using Korvane;
using Korvane.League;

namespace Game.Tests.Progression;

public sealed class LeagueTests : MetaGameFixture
{
    /// <summary>
    /// Columns are the league, its title, its metal index, and the leagues before and after it. The
    /// ends stop instead of wrapping: BronzeI is its own previous league and DiamondV its own next.
    /// BronzeV to SilverI crosses from one metal to the next.
    /// </summary>
    public static TheoryData<LeagueType, string, int, LeagueType, LeagueType> Ladder() => new()
    {
        { LeagueType.BronzeI, "BRONZE I League", 0, LeagueType.BronzeI, LeagueType.BronzeII },
        { LeagueType.BronzeV, "BRONZE V League", 0, LeagueType.BronzeIV, LeagueType.SilverI },
        { LeagueType.SilverI, "SILVER I League", 1, LeagueType.BronzeV, LeagueType.SilverII },
        { LeagueType.GoldIII, "GOLD III League", 2, LeagueType.GoldII, LeagueType.GoldIV },
        { LeagueType.DiamondI, "DIAMOND I League", 3, LeagueType.GoldV, LeagueType.DiamondII },
        { LeagueType.DiamondV, "DIAMOND V League", 3, LeagueType.DiamondIV, LeagueType.DiamondV },
    };

    [Theory]
    [MemberData(nameof(Ladder))]
    public void EachLeagueHasItsTitleMetalAndNeighbours(LeagueType type, string title, int color, LeagueType previous, LeagueType next)
    {
        Assert.Equal(title, type.ToTitle());
        Assert.Equal(color, type.ToColorIndex());
        Assert.Equal(previous, type.Previous());
        Assert.Equal(next, type.Next());
        Assert.Equal(type == LeagueType.BronzeI, type.IsFirst());
        Assert.Equal(type == LeagueType.DiamondV, type.IsLast());
    }

    /// <summary>
    /// Rank indexes count from zero, so 9 is the last promoted place and 10 the first demoted one.
    /// At either end of the ladder there is nowhere further to go, and the player stays.
    /// </summary>
    public static TheoryData<LeagueType, int, LeagueType, string> Results() => new()
    {
        { LeagueType.BronzeI, 9, LeagueType.BronzeII, "You have been promoted to" },
        { LeagueType.BronzeI, 10, LeagueType.BronzeI, "You stay in" },
        { LeagueType.SilverIII, 10, LeagueType.SilverII, "You have been demoted to" },
        { LeagueType.SilverIII, 19, LeagueType.SilverII, "You have been demoted to" },
        { LeagueType.DiamondV, 0, LeagueType.DiamondV, "You stay in" },
        { LeagueType.DiamondV, 10, LeagueType.DiamondIV, "You have been demoted to" },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void ThePlaceDecidesTheNextLeagueAndItsWords(LeagueType type, int rankIndex, LeagueType after, string text)
    {
        Assert.Equal(after, type.ToFinishRank(rankIndex));
        Assert.Equal(text, type.ToResultText(rankIndex));
    }

    [Theory]
    [InlineData(0, 1250)]
    [InlineData(1, 1000)]
    [InlineData(2, 750)]
    [InlineData(3, 550)]
    [InlineData(9, 550)]
    [InlineData(10, 50)]
    [InlineData(19, 50)]
    public void EveryPlacePaysItsReward(int rankIndex, int coins) => Assert.Equal(coins, Content.LeagueProfile.GetReward(rankIndex));

    /// <summary>
    /// A season is 72 hours, and the time since the old end is rounded up to whole seasons: 71
    /// hours make one, 100 hours make two, or 144 hours. A year would make about 122, but the
    /// result is capped at two.
    /// </summary>
    public static TheoryData<string, double, double> EndTimes() => new()
    {
        { "the first season", double.NaN, 72 },
        { "ended an hour ago", -1, 72 },
        { "ended 71 hours ago", -71, 72 },
        { "ended 100 hours ago", -100, 144 },
        { "ended a year ago: two seasons at most, not a year", -24 * 365, 144 },
    };

    [Theory]
    [MemberData(nameof(EndTimes))]
    public void TheNextSeasonEndsAWholeNumberOfSeasonsFromNow(string name, double endedHoursAgo, double hoursAhead)
    {
        Start(30);
        // NaN marks the row without an earlier season and becomes an end time of 0; other rows are
        // offsets from the test clock.
        var data = new LeagueData { endTime = double.IsNaN(endedHoursAgo) ? 0 : (Now + TimeSpan.FromHours(endedHoursAgo)).Ticks };

        // True means a new end time was set. The second call below returns false because that end
        // now lies ahead.
        Assert.True(data.UpdateEndTime(LeagueManager.LeagueTimeByHours), name);
        Assert.Equal(hoursAhead, data.HoursLeft, 3);

        // A running season is left alone.
        long running = data.endTime;
        Assert.False(data.UpdateEndTime(LeagueManager.LeagueTimeByHours));
        Assert.Equal(running, data.endTime);
    }

    [Fact]
    public void TheLeagueIsLockedAtLevelIndex29AndItsFirstSeasonStartsAt30WithoutAPopup()
    {
        Start(29);
        // Given while the league is still locked: no bots or end time appear, but the star itself
        // must be kept.
        League.IncreasePlayerStar();
        Assert.False(League.TryUpdate());
        Assert.Empty(League.Data.bots);
        Assert.Equal(0, League.Data.endTime);

        Data.levelIndex = 30;
        // False again, although this call does open the season; the bots and the end time show the
        // difference, while the return value only says there is no result to present.
        Assert.False(League.TryUpdate());

        var saved = ReadSaved<LeagueData>(LeaguePath);
        Assert.Equal(19, saved.bots.Length);
        Assert.Equal(19, saved.bots.Select(b => b.nameId).Distinct().Count());
        Assert.All(saved.bots, b => Assert.Equal((0, GamerType.Bot), (b.starAmount, b.gamerType)));
        Assert.Equal(72, League.Data.HoursLeft, 3);

        // The boss won before the league opened still counts in the first season.
        Assert.Equal(1, saved.player.starAmount);
        Assert.False(League.TryUpdate());
    }

    [Fact]
    public void HalfwayABotThatDrawsNineHasFourStarsAndStarsOnlyEverGrow()
    {
        LeagueProfile = ProfileWithRange(9, 10);
        Start(30);
        League.TryUpdate();
        // 36 of the 72 hours remain, so the bots' draws count at weight 0.5.
        League.Data.endTime = (Now + TimeSpan.FromHours(36)).Ticks;

        League.UpdateGamer();

        // 0.5 × 9 = 4.5 goes to the even 4, 0.5 × 10 = 5; the bag holds ten of each, so nine or more bots drew 9.
        var halfway = League.Data.bots.Select(b => b.starAmount).ToArray();
        Assert.All(halfway, s => Assert.Contains(s, new[] { 4, 5 }));
        // Nineteen bots draw from a bag of twenty and one value is left over, so the nines number
        // either nine or ten.
        Assert.InRange(halfway.Count(s => s == 4), 9, 10);

        // After the end every bot draws again at full weight and keeps the larger count.
        Now += TimeSpan.FromHours(40);
        League.UpdateGamer();
        var final = League.Data.bots.Select(b => b.starAmount).ToArray();
        Assert.All(final, s => Assert.Contains(s, new[] { 9, 10 }));

        // Earlier in a season (a clock moved back) the draws are smaller, and nobody loses a star.
        Now -= TimeSpan.FromHours(70);
        League.UpdateGamer();
        Assert.Equal(final, League.Data.bots.Select(b => b.starAmount));
    }

    [Fact]
    public void AtEqualStarsThePlayerIsListedFirst()
    {
        Start(30);
        League.TryUpdate();
        League.Data.player.starAmount = 3;
        League.Data.bots[4].starAmount = 3;
        League.Data.bots[11].starAmount = 3;
        League.Data.bots[7].starAmount = 5;

        // A full season ahead: the simulation adds nothing yet.
        League.UpdateGamer();

        Assert.Same(League.Data.bots[7], League.GamerDatas[0]);
        Assert.Equal(1, League.RankIndexPlayer);
        Assert.True(League.GamerDatas[1].IsPlayer);
        // Only the star counts of the two tied bots are checked, which leaves their order between
        // themselves open.
        Assert.Equal([3, 3], League.GamerDatas.Skip(2).Take(2).Select(g => g.starAmount));
        Assert.Equal(20, League.GamerDatas.Length);
    }

    [Theory]
    [InlineData(LeagueType.BronzeI, 9, LeagueType.BronzeII)]
    [InlineData(LeagueType.BronzeI, 10, LeagueType.BronzeI)]
    [InlineData(LeagueType.DiamondV, 0, LeagueType.DiamondV)]
    public void ClosingASeasonMovesTheLeagueAndStartsAfreshAtZeroStars(LeagueType type, int rankIndex, LeagueType after)
    {
        Start(30);
        League.TryUpdate();
        var oldBots = League.Data.bots;
        League.Data.leagueType = type;
        League.Data.player.starAmount = 7;
        // Set by hand, so the outcome depends on the place given and not on the simulated stars.
        League.rankIndexPlayer = rankIndex;

        // The season is still running, so this call must change nothing; the same bots array
        // proves it.
        League.FinishLeague();
        Assert.Same(oldBots, League.Data.bots);

        // One hour past the 72 hour season, which lets the same call close it and deal new bots.
        Now += TimeSpan.FromHours(73);
        League.FinishLeague();

        var saved = ReadSaved<LeagueData>(LeaguePath);
        Assert.Equal(after, saved.leagueType);
        Assert.Equal(0, saved.player.starAmount);
        Assert.NotSame(oldBots, League.Data.bots);
        Assert.Equal(19, saved.bots.Select(b => b.nameId).Distinct().Count());
        Assert.All(saved.bots, b => Assert.Equal(0, b.starAmount));
        Assert.Equal(72, League.Data.HoursLeft, 3);
    }

    [Fact]
    public void AClockMovedBackKeepsTheStarsAndNeverShowsMoreThanASeasonLeft()
    {
        Start(30);
        League.TryUpdate();
        League.IncreasePlayerStar();
        Now += TimeSpan.FromHours(32);

        // From 32 hours into the season the clock goes back 168, so the stored end would be 40 +
        // 168 = 208 hours away. The time left must be cut to one season, without closing it or
        // losing the star.
        Now -= TimeSpan.FromDays(7);
        Assert.False(League.TryUpdate());

        Assert.Equal(72, League.Data.HoursLeft, 3);
        Assert.Equal(1, League.Data.player.starAmount);
        Assert.Contains(Logs.Entries, e => e.Message.Contains("clock was moved back", StringComparison.Ordinal));
    }

    [Fact]
    public void AClockAYearAheadEndsTheSeasonOnceAndTheNextOneIsNotAYearLong()
    {
        Start(30);
        League.TryUpdate();
        Now += TimeSpan.FromDays(365);

        Assert.True(League.TryUpdate());
        Assert.False(League.IsRewardPaid);
        // Marked before the season is closed, so that a restart in between can tell that the coins
        // were already given.
        League.MarkRewardPaid();

        // A quit before the popup closed: it shows again, with the reward already paid.
        Restart();
        Assert.True(League.TryUpdate());
        Assert.True(League.IsRewardPaid);

        // Closing clears the paid mark for the next season. Its length is limited to
        // MaxSeasonHours however far the clock has jumped.
        League.FinishLeague();
        Assert.False(League.TryUpdate());
        Assert.False(League.IsRewardPaid);
        Assert.Equal(LeagueData.MaxSeasonHours, League.Data.HoursLeft, 3);
    }

    [Fact]
    public void TheEquippedCharacterIsThePlayersAvatar()
    {
        Start(30);
        League.TryUpdate();
        Data.skinData.Equip(2005);
        // Equipping alone and a change on the bot's cart must both leave the avatar at 0; only the
        // player's own event, sent next, turns skin 2005 into avatar 5.
        EventManager.Instance!.Notify(new EventData<SkinEventData>(EventID.ChangeSkin, new SkinEventData(CartType.Bot, 2006)));
        Assert.Equal(0, League.Data.player.avatarId);

        EventManager.Instance!.Notify(new EventData<SkinEventData>(EventID.ChangeSkin, new SkinEventData(CartType.Player, 2005)));
        Assert.Equal(5, League.Data.player.avatarId);
    }
}
