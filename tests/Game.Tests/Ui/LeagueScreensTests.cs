using Korvane;
using Korvane.League;

namespace Game.Tests.Ui;

public sealed class LeagueScreensTests : UiFixture
{
    private DateTime now = new(2026, 12, 26, 9, 0, 0, DateTimeKind.Local);

    public LeagueScreensTests() => GameClock.Set(() => now);

    private static LeagueManager League => Global.Instance!.GetService<LeagueManager>(ServiceType.League)!;

    [Fact]
    public void ASeasonEndedByTheClockShowsItsPopupOncePaysAndStartsTheNextSeason()
    {
        StartLevel(30);
        Assert.Null(Ui.currentPopup);
        League.Data.player.starAmount = 30;
        League.Save();

        now += TimeSpan.FromHours(73);
        StartLevel(31, coins: 100);

        var popup = Assert.IsType<LeagueEndCanvas>(Ui.currentPopup);
        Assert.Equal("#1 place!", popup.placeText!.Value);
        Assert.Equal("You have been promoted to", popup.notiText!.Value);
        Assert.Equal("BRONZE II League", popup.leagueText!.Value);
        Assert.Equal(1350, Data.Data.itemsData.Coin);
        Assert.Equal(0f, Runtime.Clock.TimeScale);

        Click(popup.continueButton!);
        Runtime.Tick();

        Assert.Null(Ui.currentPopup);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Assert.Equal(LeagueType.BronzeII, League.Data.leagueType);
        Assert.Equal(0, League.Data.player.starAmount);
        Assert.Equal(72, League.Data.HoursLeft, 2);
        Assert.Equal(1350, Data.Data.itemsData.Coin);
        Assert.Contains("analytics Button_Click Button_Name=PanelLeagueEnd_Next @31", Timeline.Entries);

        StartLevel(32);
        Assert.Null(Ui.currentPopup);
    }

    public override void Dispose()
    {
        GameClock.Reset();
        base.Dispose();
    }
}
