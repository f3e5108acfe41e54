/*
 * Plays the league's end-of-season popup, its page and its info popup against a clock that the
 * tests move by hand. Adding hours to the now field shifts the game's time, and a season is made
 * to end either between two StartLevel calls, where the popup is already up when the level has
 * started, or with the page open, where running the runtime brings it. Star counts are written
 * straight into League.Data before the clock moves, which fixes the player's place.
 */
using Korvane;
using Korvane.League;

namespace Game.Tests.Ui;

public sealed class LeagueScreensTests : UiFixture
{
    private DateTime now = new(2026, 12, 26, 9, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The lambda reads the field at each call, so a later change to now reaches the game without
    /// another Set.
    /// </summary>
    public LeagueScreensTests() => GameClock.Set(() => now);

    private static LeagueManager League => Global.Instance!.GetService<LeagueManager>(ServiceType.League)!;

    [Fact]
    public void ASeasonEndedByTheClockShowsItsPopupOncePaysAndStartsTheNextSeason()
    {
        StartLevel(30);
        Assert.Null(Ui.currentPopup);
        League.Data.player.starAmount = 30;
        // The thirty stars are saved before the level is started again, since that second start is
        // where the season's result is worked out.
        League.Save();

        // A season lasts 72 hours, so 73 puts the clock one hour past its end.
        now += TimeSpan.FromHours(73);
        StartLevel(31, coins: 100);

        var popup = Assert.IsType<LeagueEndCanvas>(Ui.currentPopup);
        Assert.Equal("#1 place!", popup.placeText!.Value);
        Assert.Equal("You have been promoted to", popup.notiText!.Value);
        Assert.Equal("BRONZE II League", popup.leagueText!.Value);
        // The 100 starting coins plus 1250 for first place, paid while the popup is still open.
        Assert.Equal(1350, Data.Data.itemsData.Coin);
        Assert.Equal(0f, Runtime.Clock.TimeScale);

        Click(popup.continueButton!);
        Runtime.Tick();

        Assert.Null(Ui.currentPopup);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Assert.Equal(LeagueType.BronzeII, League.Data.leagueType);
        Assert.Equal(0, League.Data.player.starAmount);
        // A full 72 hours remain although the clock stands an hour past the old end: the new
        // season counts from now, not from when the last one ran out.
        Assert.Equal(72, League.Data.HoursLeft, 2);
        // The balance is the same as before the click, so Continue closes the popup without paying
        // again.
        Assert.Equal(1350, Data.Data.itemsData.Coin);
        Assert.Contains("analytics Button_Click Button_Name=PanelLeagueEnd_Next @31", Timeline.Entries);

        // Another start inside the new season must not bring the popup back.
        StartLevel(32);
        Assert.Null(Ui.currentPopup);
    }

    [Fact]
    public void DoublingWithASkipitPaysTheRewardTwiceAndAPopupShownAgainPaysNothingMore()
    {
        StartLevel(30);
        League.Data.player.starAmount = 0;
        now += TimeSpan.FromHours(80);

        // Place 20 of 20: the bots' stars are final, the player has none.
        StartLevel(31, skipits: 1, coins: 0);
        var popup = Assert.IsType<LeagueEndCanvas>(Ui.currentPopup);
        // Last place pays 50, and the start with zero coins makes the balance equal to the reward.
        Assert.Equal(50, Data.Data.itemsData.Coin);
        Assert.True(popup.skipitsObject!.ActiveSelf);

        // Shown again before it closed (as after a quit): the reward is not paid a second time.
        Ui.ShowPopup<LeagueEndCanvas>(false);
        popup = Assert.IsType<LeagueEndCanvas>(Ui.currentPopup);
        Assert.Equal(50, Data.Data.itemsData.Coin);

        Click(popup.adRewardButton!);
        Runtime.Tick();
        Assert.Null(Ui.currentPopup);
        // The skipit buys a second payment of the same reward: 50 already paid + 50 = 100, while
        // the skipit count goes from 1 to 0.
        Assert.Equal(100, Data.Data.itemsData.Coin);
        Assert.Equal(0, Data.Data.itemsData.Skipits);
        Assert.Equal(LeagueType.BronzeI, League.Data.leagueType);
        Assert.Equal(0, League.Data.player.starAmount);
    }

    [Fact]
    public void ThePageShowsTheLadderTheCountdownAndKeepsThePlayersRowInView()
    {
        StartLevel(30);
        for (int i = 0; i < League.Data.bots.Length; i++)
        {
            // The bots get 2, 3, 4 and so on, so no two of them tie and the player, with fewer
            // stars than the lowest bot, comes last.
            League.Data.bots[i].starAmount = 2 + i;
        }

        Click(Ui.basePanel!.navbarView!.navItems[(int)NavType.League]);
        Runtime.RunFor(1f);
        var page = Panel<LeagueCanvas>();
        var header = page.leagueInfoView!;
        var list = page.rankListView!;
        Assert.Equal("BRONZE I League", header.titleText!.Value);
        Assert.False(header.leftIcon!.GameObject.ActiveSelf);
        Assert.True(header.rightIcon!.GameObject.ActiveSelf);
        // The pattern accepts a full 72 hours or up to ten seconds less, so the time spent opening
        // the page does not fail the test.
        Assert.Matches("^(72:00:00|71:59:5[0-9])s$", header.countdownText!.Value);

        // Last of twenty: the list has glided down to the player's row, so no pinned copy is needed.
        Assert.Equal(19, list.PlayerRow);
        // Rows count from zero and ranks from one, so row 19 shows "20".
        Assert.Equal("20", list.rankInfoViews[19].rankText!.Value);
        Assert.Same(LeaguePageBuilder.RowSprites[1], list.rankInfoViews[19].background!.Sprite);
        Assert.True(list.rankInfoViews[0].medalImage!.Enabled);
        // Row 3 is fourth place, the first row past the medals.
        Assert.False(list.rankInfoViews[3].medalImage!.Enabled);
        Assert.False(list.Pin.Shown);

        // Scrolled back to the top, the player's row is pinned at the bottom edge.
        list.scrollRect!.VerticalNormalizedPosition = 1f;
        Runtime.Tick();
        Assert.Equal((true, false), list.Pin);
        Assert.True(list.pinnedRow!.GameObject.ActiveSelf);

        Data.SetPlayerName("Zed");
        // A rename has to reach both the player's row and its pinned copy, while a bot's row keeps
        // its own name.
        Assert.Equal("Zed", list.rankInfoViews[19].nameText!.Value);
        Assert.Equal("Zed", list.pinnedRow.nameText!.Value);
        Assert.NotEqual("Zed", list.rankInfoViews[0].nameText!.Value);

        // The season runs out with the page open: the popup comes at once.
        now += TimeSpan.FromHours(72);
        // No level is started here: the open page has to notice the end of the season within 1.1
        // seconds of running.
        Runtime.RunFor(1.1f);
        var popup = Assert.IsType<LeagueEndCanvas>(Ui.currentPopup);
        Assert.Equal("#20 place!", popup.placeText!.Value);
        Assert.Equal("You stay in", popup.notiText!.Value);
        Assert.Equal("LeagueBronzeI", popup.leagueImage!.Sprite!.Name);
        Assert.Equal("50", popup.rewardText!.Value);
        Assert.Equal(["1250", "1000", "750"], popup.topRankInfoViews.Select(v => v.rewardText!.Value));

        // Closed, the page sets itself up for the new season.
        Click(popup.continueButton!);
        Runtime.Tick();
        Assert.Null(Ui.currentPopup);
        Assert.Equal("1", list.rankInfoViews[0].rankText!.Value);
        // With all stars back at zero the player is listed ahead of the bots they tie with, so the
        // last row's owner is now in row 0.
        Assert.True(list.rankInfoViews[0].isPlayer);
        Assert.Equal(0, League.Data.bots.Sum(b => b.starAmount));
    }

    [Fact]
    public void InDiamondVTheRightIconIsHiddenAndTheInfoPopupClosesWithNext()
    {
        StartLevel(30);
        // The league is changed before the tab is clicked, so the page is opened with Diamond V as
        // its current league.
        League.Data.leagueType = LeagueType.DiamondV;
        Click(Ui.basePanel!.navbarView!.navItems[(int)NavType.League]);
        var header = Panel<LeagueCanvas>().leagueInfoView!;
        Assert.True(header.leftIcon!.GameObject.ActiveSelf);
        Assert.False(header.rightIcon!.GameObject.ActiveSelf);
        Assert.Equal("DIAMOND V League", header.titleText!.Value);

        // The badges are painted as they are first shown, each under its league's value.
        Assert.Equal("LeagueDiamondV", header.currentIcon!.Sprite!.Name);
        Assert.Equal("LeagueDiamondIV", header.leftIcon.Sprite!.Name);

        Click(Panel<LeagueCanvas>().infoButton!);
        var info = Assert.IsType<LeagueInfoCanvas>(Ui.currentPopup);
        Click(info.nextButton!);
        Runtime.Tick();
        Assert.Null(Ui.currentPopup);
        Assert.Contains("analytics Button_Click Button_Name=PanelLeague_Info @30", Timeline.Entries);
        Assert.Contains("analytics Button_Click Button_Name=PanelLeagueInfo_Next @30", Timeline.Entries);
    }

    public override void Dispose()
    {
        // The clock source is shared by the whole program, so it is reset here; otherwise later
        // tests would go on reading this instance's field.
        GameClock.Reset();
        base.Dispose();
    }
}
