/*
 * Checks which popups, overlays and panels the manager keeps alive, and when the game is paused,
 * on a level the constructor has started. A popup is followed through currentPopup and the time
 * scale, an overlay through overlayHistory. Hidden or replaced objects are looked for after a
 * tick, with inactive ones included, so that a leftover would be found. The bubble tests switch
 * between Shop and Home, because coming Home is what may bring the bubble up.
 */
using Engine;
using Korvane;
using Korvane.Shop;

namespace Game.Tests.Ui;

/// <summary>The panel manager: one popup at a time pausing the game, overlays one per type, the coin bubble's rules.</summary>
public sealed class PanelManagerTests : UiFixture
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one begins from its own freshly started
    /// level 12.
    /// </summary>
    public PanelManagerTests() => StartLevel(12);

    [Fact]
    public void APopupPausesTheGameAndANewOneReplacesIt()
    {
        var gear = Panel<BaseCanvas>().GetComponentInChildren<SettingButton>()!;
        Click(gear);
        var first = Ui.currentPopup;
        Assert.IsType<SettingCanvas>(first);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Contains("analytics Button_Click Button_Name=PanelHome_Setting @12", Timeline.Entries);

        Ui.ShowPopup<SettingCanvas>(false);
        Runtime.Tick();
        // The old popup is held in first, because currentPopup already points to its replacement.
        Assert.True(first!.IsDestroyed);
        Assert.Single(Ui.GetComponentsInChildren<SettingCanvas>(includeInactive: true));
        // Replacing a popup must leave the game paused; closing the old one may not restart the
        // clock under the new one.
        Assert.Equal(0f, Time.TimeScale);

        Click(((SettingCanvas)Ui.currentPopup!).exitButton!);
        Runtime.Tick();
        Assert.Null(Ui.currentPopup);
        Assert.Empty(Ui.GetComponentsInChildren<SettingCanvas>(includeInactive: true));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains("analytics inters_call_show placement=PanelSetting_Close @12", Timeline.Entries);
    }

    [Fact]
    public void ClosingWithNoPopupAndAskingForAnUnknownTypeDoNothing()
    {
        Ui.HideCurrentPopup();
        // Neither test type has been given to the manager, so both requests find nothing to show
        // and Home stays.
        Ui.ShowPanel<TestPanel>(true, false);
        Ui.ShowOverlayPanel<TestOverlay>();

        Assert.IsType<HomeCanvas>(Ui.currentPanel);
        Assert.Empty(Ui.overlayHistory);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void AnOverlayShowsOncePerTypeAndGoesWhenHidden()
    {
        var template = UiTemplate.Of<TestOverlay>("Overlay", TestOverlay.Build);
        Ui.ShowOverlayPanel(template);
        // The second request finds an overlay of this type already up and adds nothing, so the
        // history stays at one.
        Ui.ShowOverlayPanel(template);
        Runtime.Tick();
        Assert.Single(Ui.overlayHistory);

        Ui.overlayHistory[0].Hide();
        Runtime.Tick();
        Assert.Empty(Ui.overlayHistory);
        Assert.Empty(Ui.GetComponentsInChildren<TestOverlay>(includeInactive: true));
    }

    [Fact]
    public void TheBubbleShowsOnlyOnHomeAndGoesWhenTheFightStarts()
    {
        Ui.bubbleOverlay = UiTemplate.Of<TestOverlay>("Bubble", TestOverlay.Build);
        var navbar = Panel<BaseCanvas>().navbarView!;
        int shownOnHome = 0;
        for (int i = 0; i < 30; i++)
        {
            Click(navbar.navItems[(int)NavType.Shop]);
            Assert.Empty(Ui.overlayHistory);
            Click(navbar.navItems[(int)NavType.Home]);
            Assert.True(Ui.overlayHistory.Count <= 1);
            // The count is 0 or 1 on each visit, so the sum is the number of visits that showed
            // the bubble.
            shownOnHome += Ui.overlayHistory.Count;
        }

        // One time in three on average: the level's seed (drawn from the runtime's seed 1 when the level
        // was set up) draws it 10 times in these 30 visits.
        Assert.Equal(10, shownOnHome);

        // The thirtieth visit may have ended without a bubble. The loop goes on until one is up,
        // or the check that Play removes it would prove nothing.
        while (Ui.overlayHistory.Count == 0)
        {
            Click(navbar.navItems[(int)NavType.Shop]);
            Click(navbar.navItems[(int)NavType.Home]);
        }

        Bus.Notify(EventID.Play);
        Runtime.Tick();
        Assert.Empty(Ui.overlayHistory);
        Assert.IsType<GamePlayCanvas>(Ui.currentPanel);
    }

    [Fact]
    public void TheBubbleStaysAwayWhileTheShopForbidsTheOfferOrWithoutItsTemplate()
    {
        // Without its template (whatever the dice say on the way home).
        Ui.bubbleOverlay = null;
        var navbar = Panel<BaseCanvas>().navbarView!;
        for (int i = 0; i < 10; i++)
        {
            Click(navbar.navItems[(int)NavType.Shop]);
            Click(navbar.navItems[(int)NavType.Home]);
        }

        Assert.Empty(Ui.overlayHistory);

        Ui.bubbleOverlay = UiTemplate.Of<TestOverlay>("Bubble", TestOverlay.Build);
        // The template is back in place, so only this flag can now keep the bubble away.
        ShopManager.AllowAdGetCoin = false;
        for (int i = 0; i < 10; i++)
        {
            // At odds of one in three, ten draws would all miss by chance only about 1.7 % of the
            // time ((2/3)^10), so an empty history points to the flag.
            Ui.CheckBubble(true);
        }

        Assert.Empty(Ui.overlayHistory);
    }

    private sealed class TestPanel : Panel
    {
    }

    private sealed class TestOverlay : OverlayPanel
    {
        public static GameObject Build()
        {
            var obj = new GameObject("TestOverlay");
            // The RectTransform is added first, so it is already on the object when the overlay
            // component arrives.
            obj.AddComponent(new RectTransform());
            obj.AddComponent<TestOverlay>();
            return obj;
        }
    }
}
