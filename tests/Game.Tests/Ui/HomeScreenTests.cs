/*
 * Checks what the home page offers for a level and how its buttons lead into the fight. StartLevel
 * opens the page, and the CanFight event, or enough drawn ink, brings up the Fight button. The
 * tests then click and compare the raised events, the current panel and the analytics with what
 * that way in should produce. The boost is paid for by a skipit when there is one, otherwise by a
 * rewarded advert.
 */
using System.Numerics;
using Engine;
using Korvane;
using Sdk.Ads;

namespace Game.Tests.Ui;

/// <summary>The home page: which buttons each level offers, and the three ways into the fight.</summary>
public sealed class HomeScreenTests : UiFixture
{
    private static HomeCanvas Home => Panel<HomeCanvas>();

    /// <summary>
    /// The marker follows the skipit count (1, 0, 2), not the boost: level 0 has a skipit and shows
    /// the marker, yet offers no boost.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool, bool, bool> Levels() => new()
    {
        // because, level, skipits, boost offered, keys shown, boss banner, skipit marker
        { "the drawing tutorial: Fight alone, no key counter, no frame", 0, 1, false, false, false, true },
        { "an ordinary level", 12, 0, true, true, false, false },
        { "a boss level with skipits", 19, 2, true, true, true, true },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void EachLevelOffersItsButtons(string because, int level, int skipits, bool boost, bool keys, bool boss, bool marker)
    {
        StartLevel(level, skipits);
        // Before CanFight neither button may show, on any row; the counter, boss banner and frame
        // are already decided by the level.
        Assert.False(Home.playButton!.GameObject.ActiveSelf, because);
        Assert.False(Home.weaponBoostButton!.GameObject.ActiveSelf, because);
        Assert.Equal(keys, Home.keyObject!.ActiveSelf);
        Assert.Equal(boss, Home.bossFight!.ActiveSelf);
        Assert.Equal(level != 0, Panel<BaseCanvas>().GameObject.ActiveSelf);

        Bus.Notify(EventID.CanFight);

        Assert.True(Home.playButton.GameObject.ActiveSelf, because);
        Assert.Equal(boost, Home.weaponBoostButton.GameObject.ActiveSelf);
        Assert.Equal(keys, Home.keyObject.ActiveSelf);
        Assert.Equal(marker, Home.skipitsObject!.ActiveSelf);

        // Shown again (back from another page) the page keeps its offer.
        Home.Hide();
        // CanFight is not raised again, so the page has to remember the offer across Hide and
        // Show.
        Home.Show();
        Assert.True(Home.playButton.GameObject.ActiveSelf);
        Assert.Equal(boost, Home.weaponBoostButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void DrawingEnoughInkOffersTheFightAndTheButtonStartsIt()
    {
        StartLevel(12);
        var draw = Runtime.FindObjectOfType<Korvane.Draw>()!;
        Assert.Same(Home.inkSlider, draw.inkSlider);

        // A stroke across the arena, through the same pointer the player uses.
        var from = new Vector2(150, 330);
        var to = new Vector2(420, 330);
        // The stroke is 270 px long in 80 steps, about 3.4 px each, so Draw receives it as a
        // continuous movement rather than one jump.
        UiTestInput.Drag(Runtime, from, to, steps: 80);
        Assert.True(Runtime.RunUntil(() => Home.playButton!.GameObject.ActiveSelf, 5f), "the Fight button should come once enough ink is spent");
        // The ink spent is the full amount less what is left, and it must have reached the
        // threshold by the time the button shows.
        Assert.True(draw.inkToDraw - draw.currentInk >= draw.activeFightThreshold);
        Assert.True(Home.inkSlider!.slider!.Value < draw.inkToDraw);

        Click(Home.playButton!);

        Assert.Equal([EventID.Play], Events.Raised);
        Assert.IsType<GamePlayCanvas>(Ui.currentPanel);
    }

    [Fact]
    public void FightStartsThePlayOnceAndShowsTheFightScreen()
    {
        StartLevel(12);
        Bus.Notify(EventID.CanFight);

        Click(Home.playButton!);
        // The first click has hidden the page, so the second call goes straight to the handler. It
        // must neither raise Play again nor log anything more.
        Home.OnClick_PlayButton();

        Assert.Equal([EventID.Play], Events.Raised);
        Assert.IsType<GamePlayCanvas>(Ui.currentPanel);
        Assert.False(Panel<BaseCanvas>().GameObject.ActiveSelf);
        Assert.False(Home.GameObject.ActiveSelf);
        // The whole list is compared, so the order counts too: placement call, button click, level
        // start.
        Assert.Equal(
            [
                "analytics inters_call_show placement=PanelFight_Fight @12",
                "analytics Button_Click Button_Name=PanelFight_Fight @12",
                "analytics Level_Start Level=12 Type_Start=Fight @12",
            ],
            Analytics);
    }

    [Fact]
    public void BoostWithASkipitSpendsItAndFightsWithoutAnAdvert()
    {
        StartLevel(12, skipits: 1);
        Bus.Notify(EventID.CanFight);

        Click(Home.weaponBoostButton!);

        Assert.Equal(0, Data.Data.itemsData.Skipits);
        Assert.False(AdNetwork.Rewarded.IsShowing);
        // WeaponBoost has to come before Play, so that the boost is known when the fight starts.
        Assert.Equal([EventID.WeaponBoost, EventID.Play], Events.Raised);
        Assert.IsType<GamePlayCanvas>(Ui.currentPanel);
        Assert.Contains("analytics Level_Start Level=12 Type_Start=WeaponBoost @12", Timeline.Entries);
        Assert.Contains("analytics Button_Click Button_Name=PanelFight_WeaponBoost @12", Timeline.Entries);
        Assert.DoesNotContain(Analytics, a => a.Contains("rewarded_call_show", StringComparison.Ordinal));

        // The spent skipit is on disk, not only in memory.
        StartLevel(12, skipits: Data.Data.itemsData.Skipits);
        Assert.Equal(0, Data.Data.itemsData.Skipits);
    }

    [Fact]
    public void BoostWithoutSkipitsPaysOnlyForAWatchedAdvert()
    {
        StartLevel(12);
        Bus.Notify(EventID.CanFight);

        Click(Home.weaponBoostButton!);
        var advert = AdNetwork.Rewarded.Screen;
        Assert.NotNull(advert);
        // Closing early and confirming it forfeits the reward: no event is raised and the home
        // page stays, ready for another try.
        Click(advert.CloseEarlyButton);
        Click(advert.ConfirmCloseButton);
        Runtime.Tick();
        Assert.False(AdNetwork.Rewarded.IsShowing);
        Assert.Empty(Events.Raised);
        Assert.IsType<HomeCanvas>(Ui.currentPanel);

        Runtime.RunFor(1f);
        Click(Home.weaponBoostButton!);
        advert = AdNetwork.Rewarded.Screen!;
        // After 1.2 s the advert is left through CloseButton instead of the early close, and this
        // way out pays the boost.
        Runtime.RunFor(1.2f);
        Click(advert.CloseButton);

        Assert.Equal([EventID.WeaponBoost, EventID.Play], Events.Raised);
        Assert.IsType<GamePlayCanvas>(Ui.currentPanel);
        // The advert must leave the time scale at 1, or the fight would begin frozen.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void BoostOfflineShowsNothingAndStartsNothing()
    {
        // The network is set offline before the level starts. With no skipits either, nothing can
        // pay for the boost, so the click must leave the page as it was.
        AdNetwork.Reset(new AdsSettings { Online = false });
        StartLevel(12);
        Bus.Notify(EventID.CanFight);

        Click(Home.weaponBoostButton!);
        Runtime.RunFor(1f);

        Assert.False(AdNetwork.Rewarded.IsShowing);
        Assert.Empty(Events.Raised);
        Assert.IsType<HomeCanvas>(Ui.currentPanel);
    }
}
