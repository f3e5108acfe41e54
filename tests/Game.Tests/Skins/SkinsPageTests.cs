/*
 * Drives the Skins page through clicks on a launched level and checks the results in the saved
 * data, the raised events and analytics, the entries' own look and the cart being driven. Open
 * starts level 12, goes to the page through the navbar, picks a tab and clears the timeline last,
 * so a test's log assertions see only what it does afterwards. The static properties look the page
 * up again on each read, so Entry shows the state after a click rather than before it. Tests that
 * compare raised events subscribe after Open, which keeps the opening itself out of the list.
 */
using Engine;
using Game.Tests.Ui;
using Game.Tests.Upgrades;
using Korvane;
using Sdk.Ads;

namespace Game.Tests.Skins;

/// <summary>The Skins page as a player uses it: the catalogue grid by tab, buying, wearing, and the more-coins button.</summary>
public sealed class SkinsPageTests : UiFixture
{
    private static SkinsCanvas Canvas => Panel<SkinsCanvas>();

    private static TabGroup Tabs => Canvas.GetComponentInChildren<TabGroup>()!;

    private static Korvane.Page Grid => Tabs.page!;

    /// <summary>
    /// A group and an entry must both be active themselves to count, so whatever the grid keeps
    /// switched off is left out of the ids and counts compared below.
    /// </summary>
    private static IEnumerable<SkinStatus> Shown => Grid.skinStatusGroups.Where(g => g.GameObject.ActiveSelf).SelectMany(g => g.skinStatuses).Where(s => s.GameObject.ActiveSelf);

    /// <summary>
    /// Single throws when the id is missing or shown twice, so each lookup also asserts that the
    /// skin appears exactly once.
    /// </summary>
    private static SkinStatus Entry(int id) => Shown.Single(s => s.ID == id);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void OnAFreshRecordEachTabShowsItsDefaultOwnedAndWornAndTheRestPriced(int tab)
    {
        Open(coins: 300, tab);
        var catalogue = CharacterLooks.Catalogues[SkinsCanvas.TabKinds[tab]];

        // Sequence equality checks the order as well as the set: entries must follow the
        // catalogue's order across its groups.
        Assert.Equal(catalogue.GetAllSkin().Select(s => s.ID), Shown.Select(s => s.ID));
        Assert.Equal(catalogue.skinGroups.Count, Grid.skinStatusGroups.Count(g => g.GameObject.ActiveSelf));
        foreach (var entry in Shown)
        {
            bool isDefault = SkinData.IsDefault(entry.ID);
            Assert.Equal(!isDefault, entry.priceContainer!.ActiveSelf);
            Assert.Equal(isDefault, entry.tick!.ActiveSelf);
            Assert.Equal(isDefault, entry.outline!.ActiveSelf);
            if (!isDefault)
            {
                int price = entry.skinAttributes!.Price;
                Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), entry.priceText!.Value);
                // The balance bound is inclusive: with 300 coins a price of 300 is white and one
                // of 301 takes the shortage colour.
                Assert.Equal(price <= 300 ? Color.White : SkinStatus.ShortColor, entry.priceText.Color);
            }
        }

        // A kind's enum number doubles as the id of its default skin, which is why the cast can be
        // compared with the worn entry's ID.
        Assert.Equal((int)SkinsCanvas.TabKinds[tab], Grid.currentSkin!.ID);
    }

    [Fact]
    public void BuyingASkinAtExactlyTheBalanceOwnsAndWearsItAndDressesTheCart()
    {
        // The first skin with a price above zero skips free entries, so the purchase really has to
        // spend coins.
        var wheel = CharacterLooks.Catalogues[SkinType.Wheel].GetAllSkin().First(s => s.Price > 0);
        Open(coins: wheel.Price, tab: 2);
        var events = PayloadRecorder.Subscribe(Bus);

        Click(Entry(wheel.ID));

        Assert.Equal(0, Data.Data.itemsData.Coin);
        Assert.True(Data.Data.skinData.HasUnlock(wheel.ID));
        Assert.True(Data.Data.skinData.IsEquipped(wheel.ID));
        // The whole list is compared, so the order matters (coins, then quest progress, then the
        // change of skin) and an extra event would fail the test. The quest advances by the price
        // paid, not by one.
        Assert.Equal(["UpdateItem Coin", $"QuestUpdate Spend200Coins {wheel.Price}", $"ChangeSkin Player {wheel.ID}"], events.Raised);
        Assert.False(Entry(wheel.ID).priceContainer!.ActiveSelf);
        Assert.True(Entry(wheel.ID).tick!.ActiveSelf);
        // This id is the default wheel's. It must lose its tick, since buying moves the worn mark
        // within the kind instead of adding a second one.
        Assert.False(Entry((int)SkinType.Wheel).tick!.ActiveSelf);
        Assert.Contains($"analytics Unlock_Skin Skin_Name={wheel.GetName()} Level=12 @12", Timeline.Entries);
        Assert.Contains($"analytics Select_Skin Skin_Name={wheel.GetName()} Level=12 @12", Timeline.Entries);

        // The cart on the drawing arena and the preview wear it at once.
        int index = SkinUtils.ToIndexSkin(wheel.ID);
        Assert.All(PlayerWheels(), w => Assert.Equal(index, (int)w.skinType));
        Assert.All(Canvas.skinPreview!.wheelSkins, w => Assert.Equal(index, (int)w.skinType));

        // Saved: the next level's cart wears it too.
        StartLevel(13);
        Assert.All(PlayerWheels(), w => Assert.Equal(index, (int)w.skinType));
    }

    [Fact]
    public void ASkinTheCoinsDoNotCoverIsRefusedWithTheShortageNotice()
    {
        var hat = CharacterLooks.Catalogues[SkinType.Hat].skinGroups[0].skinAttributes[6];
        // One coin short is the closest refusal to the exact-balance purchase above; together the
        // two tests pin the boundary from both sides.
        Open(coins: hat.Price - 1, tab: 0);
        var events = PayloadRecorder.Subscribe(Bus);

        Click(Entry(hat.ID));

        // The shortage notice is the only event, so no coin update, quest progress or change of
        // skin may slip out before the refusal.
        Assert.Equal(["NotEnoughItem Coin"], events.Raised);
        Assert.Equal(hat.Price - 1, Data.Data.itemsData.Coin);
        Assert.False(Data.Data.skinData.HasUnlock(hat.ID));
        Assert.True(Entry(hat.ID).priceContainer!.ActiveSelf);
    }

    [Fact]
    public void TappingAnOwnedSkinWearsItAndTheDriverFollows()
    {
        // Unlocked before the page opens, so the entry is already owned when tapped. With no coins
        // in hand, the tap cannot pass as a purchase.
        Data.Data.skinData.UnlockSkin(2003);
        Open(coins: 0, tab: 1);
        var events = PayloadRecorder.Subscribe(Bus);

        Click(Entry(2003));

        // Wearing an owned skin raises just the change, without the coin and quest events that a
        // purchase raises first.
        Assert.Equal(["ChangeSkin Player 2003"], events.Raised);
        Assert.Equal(2003, Data.Data.skinData.GetEquippedSkin(SkinType.Character));
        Assert.Same(Entry(2003), Grid.currentSkin);
        Assert.False(Entry(2000).outline!.ActiveSelf);
        var driver = Runtime.FindObjectOfType<CartManager>()!.CurrentCart!.GetComponentInChildren<Character>()!;
        // Id 2003 is entry 3 of the driver's skin list. Assert.Same checks that this very object
        // is current, on the cart here and on the preview next.
        Assert.Same(driver.Skin!.skins[3], driver.Skin.currentSkin);
        Assert.Same(Canvas.skinPreview!.driver!.Skin!.skins[3], Canvas.skinPreview.driver.Skin.currentSkin);
    }

    [Fact]
    public void AnotherTabRebuildsTheGridButTheSameTabDoesNothing()
    {
        Open(coins: 0, tab: 0);
        // A made-up group with one entry serves as a marker: a rebuild would bring the whole
        // catalogue back, so a single shown entry proves that the grid was left alone.
        var groups = new SkinGroup[] { new() { title = "Only", skinAttributes = [new SkinAttributes { id = 5000 }] } };
        Grid.SetStatusGroups(groups);
        Assert.Equal(1, Grid.skinStatusGroups.Count(g => g.GameObject.ActiveSelf));
        Assert.Single(Shown);

        Timeline.Clear();
        Click(Tabs.tabs[0]);
        Assert.DoesNotContain(Analytics, a => a.Contains("PanelSkins_Tab", StringComparison.Ordinal));
        Assert.Single(Shown);

        // Moving from tab 0 to tab 4 must replace the marker group with the full flag catalogue
        // and log the click, the interstitial request and the tab choice.
        Click(Tabs.tabs[4]);
        Assert.Equal(4, Tabs.tabSelected);
        Assert.Contains("analytics Button_Click Button_Name=PanelSkins_TabFlag @12", Timeline.Entries);
        Assert.Contains("analytics inters_call_show placement=PanelSkins_Tab @12", Timeline.Entries);
        Assert.Contains("analytics Select_Tab Tab_Name=TabFlag @12", Timeline.Entries);
        Assert.Equal(CharacterLooks.Catalogues[SkinType.Flag].GetAllSkin().Count(), Shown.Count());
        // Background colour 1 belongs to the selected tab and colour 0 to the others, so both the
        // new and the old tab are checked.
        Assert.Equal(Tabs.tabs[4].bgColors[1], Tabs.tabs[4].backgound!.Color);
        Assert.Equal(Tabs.tabs[0].bgColors[0], Tabs.tabs[0].backgound!.Color);
    }

    [Fact]
    public void ALockedSkinPricedNothingIsFreeOnTap()
    {
        Open(coins: 0, tab: 0);
        // The group has no title, so its title object must be hidden. Price 0 does not make the
        // skin owned: the price container stays up with the free text until the tap unlocks it,
        // which works with zero coins.
        Grid.SetStatusGroups([new SkinGroup { skinAttributes = [new SkinAttributes { id = 1007, price = 0 }] }]);
        Assert.False(Grid.skinStatusGroups[0].titleObject!.ActiveSelf);
        var gift = Entry(1007);
        Assert.True(gift.priceContainer!.ActiveSelf);
        Assert.Equal(SkinStatus.FreeText, gift.priceText!.Value);

        Click(gift);

        Assert.True(Data.Data.skinData.HasUnlock(1007));
        Assert.True(Data.Data.skinData.IsEquipped(1007));
    }

    [Fact]
    public void PricesTurnRedOrWhiteAsTheBalanceMoves()
    {
        var hat = CharacterLooks.Catalogues[SkinType.Hat].GetAllSkin().First(s => s.Price > 0);
        Open(coins: hat.Price - 1, tab: 0);
        Assert.Equal(SkinStatus.ShortColor, Entry(hat.ID).priceText!.Color);

        // No tick runs between this call and the next check, so the open page has to recolour the
        // price during the call. The coin lifts the balance from price - 1 to exactly the price.
        Data.AddCoinAndSave(1);

        Assert.Equal(Color.White, Entry(hat.ID).priceText!.Color);
    }

    /// <summary>
    /// The rows cover a skipit spent in place of the advert, an advert watched to the end, and an
    /// advert closed early, which pays nothing.
    /// </summary>
    [Theory]
    [InlineData(1, true, 200, 0)]
    [InlineData(0, true, 200, 0)]
    [InlineData(0, false, 0, 0)]
    public void TheMoreCoinsButtonPaysTwoHundredForASkipitOrAWatchedAdvert(int skipits, bool watched, int coins, int skipitsLeft)
    {
        Open(coins: 0, tab: 0, skipits: skipits);
        Assert.Equal(skipits > 0, Canvas.skipitsObject!.ActiveSelf);

        Click(Canvas.getCoinButton!);
        if (skipits == 0)
        {
            var advert = AdNetwork.Rewarded.Screen!;
            Assert.Contains("analytics rewarded_call_show placement=PanelSkins_MoreCoin @12", Timeline.Entries);
            if (watched)
            {
                // Running 0.2 s past the advert's length brings it to the point where its normal
                // close button counts as watched.
                Runtime.RunFor(advert.Seconds + 0.2f);
                UiTestInput.Click(Runtime, advert.CloseButton.RectTransform);
            }
            else
            {
                UiTestInput.Click(Runtime, advert.CloseEarlyButton.RectTransform);
                Runtime.Tick();
                // Closing early may end the advert or ask for confirmation. The screen is tested
                // for destruction first, and the confirm button is clicked only if it is really on
                // display.
                if (advert is { IsDestroyed: false } && advert.ConfirmCloseButton.GameObject.ActiveInHierarchy)
                {
                    UiTestInput.Click(Runtime, advert.ConfirmCloseButton.RectTransform);
                }
            }

            Runtime.RunFor(0.3f);
        }

        Assert.Equal(coins, Data.Data.itemsData.Coin);
        Assert.Equal(skipitsLeft, Data.Data.itemsData.Skipits);
        Assert.Contains("analytics Button_Click Button_Name=PanelSkins_MoreCoin @12", Timeline.Entries);
    }

    [Fact]
    public void TheSkinsBadgeCountsUnownedSkinsTheCoinsCover()
    {
        int coins = 600;
        // One affordable ball is owned beforehand, so a badge that counted by price alone would
        // come out too high.
        Data.Data.skinData.UnlockSkin(CharacterLooks.Catalogues[SkinType.Ball].GetAllSkin().First(s => s.Price is > 0 and <= 600).ID);
        StartLevel(12, coins: 0);
        var badge = (SkinNotify)Panel<BaseCanvas>().navbarView!.navItems[(int)NavType.Skins].notify!;
        Assert.False(badge.image!.Enabled);

        Data.AddCoinAndSave(coins);
        Runtime.Tick();
        Runtime.Tick();

        // The expected count is worked out from the catalogues of all tabs: not a default, not
        // unlocked, and priced at 600 or less. The check that it exceeds zero keeps the comparison
        // from passing on an empty count.
        int expected = SkinsCanvas.TabKinds.SelectMany(k => CharacterLooks.Catalogues[k].GetAllSkin())
            .Count(s => !SkinData.IsDefault(s.ID) && !Data.Data.skinData.HasUnlock(s.ID) && s.Price <= coins);
        Assert.True(expected > 0);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), badge.amountText!.Value);
    }

    /// <summary>
    /// Searches for the current cart on each call, so after StartLevel it reads the new level's
    /// wheels instead of keeping the old ones.
    /// </summary>
    private IEnumerable<WheelSkin> PlayerWheels() =>
        Runtime.FindObjectOfType<CartManager>()!.CurrentCart!.GetComponentsInChildren<WheelSkin>();

    /// <summary>
    /// The half second lets the page come in before a tab is chosen. Clearing the timeline has to
    /// stay last, or the opening's own log lines would reach tests that assert on analytics.
    /// </summary>
    private void Open(int coins, int tab, int skipits = 0)
    {
        StartLevel(12, skipits: skipits, coins: coins);
        Panel<BaseCanvas>().navbarView!.ItemViewSelectCallback((int)NavType.Skins);
        Runtime.RunFor(0.5f);
        Tabs.SelectTab(tab, false);
        Runtime.Tick();
        Timeline.Clear();
    }
}
