/*
 * Clicks the tabs of the bottom bar and reads the outcome from the current panel, the tab views
 * and the timeline of sounds and analytics. Tabs are looked up by their NavType value, and the
 * page table supplies the title and badge expected of each. One theory walks the levels around the
 * two unlock thresholds, another the counts a badge may receive. The timeline gathers entries over
 * a whole test, so it is cleared before a click that must stay silent.
 */
using System.Numerics;
using Engine;
using Korvane;

namespace Game.Tests.Ui;

/// <summary>The bottom bar: switching pages, the locks of unopened pages, the count badges.</summary>
public sealed class NavigationTests : UiFixture
{
    private static NavbarView Navbar => Panel<BaseCanvas>().navbarView!;

    /// <summary>
    /// The enum's value is used as the list index, so the order of navItems has to match NavType.
    /// </summary>
    private static NavItemView Tab(NavType tab) => Navbar.navItems[(int)tab];

    [Fact]
    public void ATabShowsItsPageWithTheTransitionSoundButTheCurrentTabDoesNothing()
    {
        StartLevel(12);

        Click(Tab(NavType.Shop));
        Assert.IsType<ShopCanvas>(Ui.currentPanel);
        Assert.Equal((int)NavType.Shop, NavbarView.currentIndex);
        Assert.Equal(1, Sounds("Transition"));
        Assert.Contains("analytics Button_Click Button_Name=PanelHome_Shop @12", Timeline.Entries);
        Assert.True(Tab(NavType.Shop).selectImage!.Enabled);
        Assert.False(Tab(NavType.Home).selectImage!.Enabled);

        // The old page slides out and is put away; the base panel stays.
        Runtime.RunFor(0.5f);
        // Half a second covers the slide; only then is the old page switched off.
        Assert.False(Panel<HomeCanvas>().GameObject.ActiveSelf);
        Assert.True(Panel<BaseCanvas>().GameObject.ActiveSelf);

        // Without this the sound of the first click would still be counted, and the zero below
        // could not hold.
        Timeline.Clear();
        Click(Tab(NavType.Shop));
        Assert.Equal(0, Sounds("Transition"));
        Assert.IsType<ShopCanvas>(Ui.currentPanel);

        Click(Tab(NavType.Home));
        Assert.IsType<HomeCanvas>(Ui.currentPanel);
        Assert.Contains("analytics Button_Click Button_Name=PanelHome_Fight @12", Timeline.Entries);
    }

    [Fact]
    public void PagesSlideLikeACarouselInTabOrder()
    {
        StartLevel(12);
        var upgrade = Panel<UpgradeCanvas>().GetComponent<RectTransform>()!;
        var shop = Panel<ShopCanvas>().GetComponent<RectTransform>()!;

        // Home is left at once; the Upgrade page, right of it, comes in from the right.
        Navbar.ItemViewSelectCallback((int)NavType.Upgrade);
        // Home is already inactive before the next tick, unlike the Upgrade page further down,
        // which stays active while it slides out.
        Assert.False(Panel<HomeCanvas>().GameObject.ActiveSelf);
        Runtime.Tick();
        Assert.True(upgrade.AnchoredPosition.X > 0f);

        Runtime.RunFor(0.5f);
        // The comparison is exact: the slide has to end on zero itself, or pages would drift a
        // little with each visit.
        Assert.Equal(Vector2.Zero, upgrade.AnchoredPosition);

        // To the Shop, left of it: the Shop comes from the left, the Upgrade page leaves to the right, both on screen a moment.
        Navbar.ItemViewSelectCallback((int)NavType.Shop);
        Runtime.Tick();
        Assert.True(shop.AnchoredPosition.X < 0f);
        Assert.True(upgrade.AnchoredPosition.X > 0f);
        Assert.True(upgrade.GameObject.ActiveSelf);
        Runtime.RunFor(0.5f);
        Assert.False(upgrade.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, shop.AnchoredPosition);
    }

    [Fact]
    public void EveryPageOfTheTableIsATabWithItsTitleAndBadgeThatShowsItsOwnPage()
    {
        // Level 30 is the highest threshold in the list checked at the end, so no tab is locked
        // during the loop.
        StartLevel(30);

        Assert.Equal(PageTable.Rows.Count, Navbar.navItems.Count);
        foreach (var row in PageTable.Rows)
        {
            var item = Tab(row.Tab);
            Assert.Equal(row.Title, item.titleText!.Value);
            // A tab has a badge object exactly when its row in the table names one.
            Assert.Equal(row.Badge is not null, item.notify is not null);

            // Clicking the current tab does nothing, so the test first moves elsewhere: to the
            // Shop when the row is Home, and to Home for the others.
            Click(Tab(row.Tab == NavType.Home ? NavType.Shop : NavType.Home));
            Click(item);
            var page = Assert.IsAssignableFrom<NavPanel>(Ui.currentPanel);
            Assert.Equal((int)row.Tab, page.index);
            // Single also fails if two panels carry the same index, so each tab leads to one page.
            Assert.Same(page, Ui.panels.Single(p => p is NavPanel n && n.index == (int)row.Tab));
        }

        // A zero leaves the page open from the start; 10 and 30 are the levels for the quests and
        // the league.
        Assert.Equal([0, 0, 10, 0, 0, 30], DataManager.LevelUnlockFeatures);
    }

    [Fact]
    public void TheCurrencyPlusButtonsOpenTheShop()
    {
        StartLevel(12);
        var coins = Panel<BaseCanvas>().GetComponentsInChildren<ItemStatus>().Single(s => s.itemType == ItemType.Coin);

        // Once the coin popup has paid out, the coin "+" goes to the Shop (before that it opens the popup).
        Korvane.Shop.ShopManager.AllowAdGetCoin = false;
        Click(coins.addButton!);

        Assert.IsType<ShopCanvas>(Ui.currentPanel);
        Assert.Contains("analytics Button_Click Button_Name=PanelHome_MoreCoins @12", Timeline.Entries);
    }

    /// <summary>
    /// The rows stand on both sides of each threshold: 9 and 10 for the quests, 29 and 30 for the
    /// league. The threshold level itself already unlocks.
    /// </summary>
    public static TheoryData<int, bool, bool> Locks() => new()
    {
        { 9, true, true },
        { 10, false, true },
        { 29, false, true },
        { 30, false, false },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void QuestsOpenAtLevelTenAndTheLeagueAtThirty(int level, bool questsLocked, bool leagueLocked)
    {
        StartLevel(level);

        foreach (var (tab, locked, text) in new[] { (NavType.Quests, questsLocked, "Level 10"), (NavType.League, leagueLocked, "Level 30") })
        {
            var item = Tab(tab);
            Assert.Equal(locked, item.IsLocked);
            Assert.Equal(!locked, item.content!.GameObject.ActiveSelf);
            if (locked)
            {
                // The lock's text is checked only while the tab is locked.
                Assert.Equal(text, item.lockObject.lockText!.Value);
            }

            // An unlocked tab earlier in the loop leaves Transition sounds behind, so each pass
            // starts with an empty timeline.
            Timeline.Clear();
            Click(item);
            if (locked)
            {
                Assert.IsType<HomeCanvas>(Ui.currentPanel);
                Assert.Equal(0, Sounds("Transition"));
            }
            else
            {
                Assert.Equal(tab == NavType.Quests ? typeof(QuestsCanvas) : typeof(LeagueCanvas), Ui.currentPanel!.GetType());
                // Going back Home gives the next pass its starting page. At level 10 the quests
                // open, Home returns, and the locked league must then leave Home showing.
                Click(Tab(NavType.Home));
            }
        }

        Assert.False(Tab(NavType.Shop).IsLocked);
        Assert.False(Tab(NavType.Upgrade).IsLocked);
    }

    [Fact]
    public void ALockedTabShakesItsLockAndComesBackToRest()
    {
        StartLevel(3);
        var lockRect = Tab(NavType.Quests).lockObject.gameObject!.Transform;
        // The resting position is read before the click, so it cannot be taken in the middle of a
        // shake.
        var rest = lockRect.Position;

        Runtime.RunFor(0.4f);
        UiTestInput.Click(Runtime, Tab(NavType.Quests).GetComponent<RectTransform>()!);
        Runtime.RunFor(0.1f);
        Assert.NotEqual(rest, lockRect.Position);
        Runtime.RunFor(0.6f);
        // The lock must return to exactly where it was, since an offset left behind would add up
        // over repeated clicks.
        Assert.Equal(rest, lockRect.Position);
    }

    [Fact]
    public void TheSelectedTabHidesItsBadgeWhateverItsCount()
    {
        // Enough coins for every upgrade at its first level: the Upgrade badge counts three.
        StartLevel(12, coins: 100000);
        var badge = Tab(NavType.Upgrade).notify!;
        Runtime.Tick();
        Assert.True(badge.image!.Enabled);
        Assert.Equal("3", badge.amountText!.Value);

        Click(Tab(NavType.Upgrade));
        Assert.IsType<UpgradeCanvas>(Ui.currentPanel);
        // Only the selection has changed, not the coins, so the three upgrades still to be had no
        // longer show.
        Assert.False(badge.image.Enabled);
        Assert.False(badge.amountText.Enabled);

        Click(Tab(NavType.Home));
        // Leaving the tab brings the badge back without the test sending a new count.
        Assert.True(badge.image.Enabled);
    }

    public static TheoryData<int, bool> BadgeCounts() => new() { { 0, false }, { -2, false }, { 1, true }, { 7, true } };

    [Theory]
    [MemberData(nameof(BadgeCounts))]
    public void ABadgeShowsOnlyAPositiveCount(int count, bool shown)
    {
        StartLevel(12);
        var badge = Tab(NavType.Skins).notify!;

        // The count is passed straight to the badge, so the result does not depend on the skins
        // the player could get.
        badge.UpdateNotify(count);

        Assert.Equal(shown, badge.image!.Enabled);
        Assert.Equal(shown, badge.amountText!.Enabled);
        badge.Ignore = true;
        badge.UpdateNotify(count);
        // Ignore outranks the count: even 7, shown a moment ago, now leaves the badge hidden.
        Assert.False(badge.image.Enabled);
    }

    [Fact]
    public void FocusRequestsOpenTheShopAndTheUpgradePage()
    {
        StartLevel(12);

        Bus.Notify(new EventData<UpgradeType>(EventID.ShowUpgradeFocus, UpgradeType.Ink));
        Assert.IsType<UpgradeCanvas>(Ui.currentPanel);
        Bus.Notify(new EventData<ItemType>(EventID.ShowShopFocus, ItemType.Skipits));
        Assert.IsType<ShopCanvas>(Ui.currentPanel);
        // One sound for each request, so a page opened by an event makes the same transition as
        // one opened by a click.
        Assert.Equal(2, Sounds("Transition"));
    }
}
