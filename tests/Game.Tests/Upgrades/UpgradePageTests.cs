/*
 * Exercises the Upgrade page from offer to payment: what each button shows for a level and
 * balance, and what coins, a skipit or a rewarded advert then change. OpenAt sets the stage by
 * writing the levels, reloading the scene with the given coins and skipits, and opening the page.
 * Tests then press a button and compare the saved data, raised events and analytics. Stored levels
 * count from 0 and shown ones from 1, so a stored 2 reads "Level 3". A PayloadRecorder is
 * subscribed after OpenAt, which keeps the setup's events out of its list.
 */
using Engine;
using Game.Tests.Ui;
using Korvane;
using Korvane.Upgrade;
using Sdk.Ads;

namespace Game.Tests.Upgrades;

/// <summary>The Upgrade page as a player uses it: what each button offers, and the three ways to pay.</summary>
public sealed class UpgradePageTests : UiFixture
{
    private static UpgradeCanvas Page => Panel<UpgradeCanvas>();

    private static UpgradeButton ButtonOf(UpgradeType type) => Page.upgradeButtons.Single(b => b.upgradeType == type);

    private static UpgradeView ViewOf(UpgradeType type) => Page.upgradeViews.Single(v => v.upgradeType == type);

    /// <summary>
    /// The rows sit at the edges: 50 coins meet a price of 50, while 99 against 100 fall back to
    /// the advert. Armour and attack prices fit 100 × (level + 1), so armour at 48 costs 4900; ink
    /// rises from 50 to 200 and is above 4052399 at 48. Ink adds 10% a level, the other two 5%.
    /// </summary>
    public static TheoryData<UpgradeType, int, int, string, UpgradeButton.CostType, string, string> Offers() => new()
    {
        // type, level, coins → level text, way to pay, price text, percentage label
        { UpgradeType.Ink, 0, 0, "Level 1", UpgradeButton.CostType.Ads, "+1 Lvl", "+0%" },
        { UpgradeType.Ink, 0, 50, "Level 1", UpgradeButton.CostType.Coin, "50", "+0%" },
        { UpgradeType.Armor, 0, 99, "Level 1", UpgradeButton.CostType.Ads, "+1 Lvl", "+0%" },
        { UpgradeType.Attack, 0, 100, "Level 1", UpgradeButton.CostType.Coin, "100", "+0%" },
        { UpgradeType.Ink, 1, 200, "Level 2", UpgradeButton.CostType.Coin, "200", "+10%" },
        { UpgradeType.Attack, 1, 150, "Level 2", UpgradeButton.CostType.Ads, "+1 Lvl", "+5%" },
        { UpgradeType.Armor, 48, 4900, "Level 49", UpgradeButton.CostType.Coin, "4900", "+240%" },
        { UpgradeType.Ink, 48, 4052399, "Level 49", UpgradeButton.CostType.Ads, "+1 Lvl", "+480%" },
        { UpgradeType.Ink, 49, 9999999, "Level 50", UpgradeButton.CostType.None, "MAX", "+490%" },
        { UpgradeType.Armor, 49, 0, "Level 50", UpgradeButton.CostType.None, "MAX", "+245%" },
        { UpgradeType.Attack, 49, 500, "Level 50", UpgradeButton.CostType.None, "MAX", "+245%" },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void EachButtonOffersTheNextLevelTheWayTheCoinsAllow(UpgradeType type, int level, int coins, string levelText, UpgradeButton.CostType cost, string price, string label)
    {
        OpenAt(coins, (type, level));
        var button = ButtonOf(type);

        Assert.Equal(cost, button.Cost);
        Assert.Equal(levelText, button.levelText!.Value);
        Assert.Equal(price, button.priceText!.Value);
        Assert.Equal(label, ViewOf(type).valueText!.Value);
        // At the top level there is nothing to pay: arrow and cost icon disappear, the button
        // stops reacting, and no cost sprite is compared.
        bool offered = cost != UpgradeButton.CostType.None;
        Assert.Equal(offered, button.arrow!.ActiveSelf);
        Assert.Equal(offered, button.costIcon!.GameObject.ActiveSelf);
        Assert.Equal(offered, button.button!.IsInteractable());
        // The CostType value doubles as the index into the sprite arrays, so the order of the enum
        // and of the sprites must match.
        Assert.Same(button.bgSprites[(int)cost], button.backgroundImage!.Sprite);
        if (offered)
        {
            Assert.Same(button.costSprites[(int)cost], button.costIcon.Sprite);
        }
    }

    [Fact]
    public void BuyingAttackWithCoinsPaysOnceAndRaisesTheEventsInOrder()
    {
        // Attack at stored level 2 costs 300, so 350 coins leave 50, and the new level 3 shows as
        // "Level 4" with 3 × 5 = 15%.
        OpenAt(350, (UpgradeType.Attack, 2));
        var events = PayloadRecorder.Subscribe(Bus);

        Click(ButtonOf(UpgradeType.Attack).button!);

        Assert.Equal(50, Data.Data.itemsData.Coin);
        Assert.Equal(3, Data.Data.upgradeData.GetLevel(UpgradeType.Attack));
        // Payment comes first, as the balance and then the coins spent; the upgrade follows, and
        // last the quests that count upgrades. A second payment would add entries and fail the
        // comparison.
        Assert.Equal(
            ["UpdateItem Coin", "QuestUpdate Spend200Coins 300", "Upgrade Attack", "QuestUpdate Upgrade3Times 1", "QuestUpdate UpgradeAttack2Times 1"],
            events.Raised);
        Assert.Equal("Level 4", ButtonOf(UpgradeType.Attack).levelText!.Value);
        Assert.Equal("+15%", ViewOf(UpgradeType.Attack).valueText!.Value);
        Assert.Contains("haptic HeavyImpact @12", Timeline.Entries);
        var logged = Analytics.Where(a => a.Contains("Upgrade", StringComparison.Ordinal)).ToList();
        // Level=12 is the player's level, while Level_Upgrade=4 is the upgrade's shown level after
        // the purchase, 3 + 1.
        Assert.Equal(
            ["analytics Button_Click Button_Name=PanelUpgrade_Attack @12", "analytics Upgrade Upgrade_Type=Attack Level=12 @12", "analytics Upgrade_Attack Resource_Type=Coin Level_Upgrade=4 @12"],
            logged);

        // The other buttons follow the new balance: 50 coins pay for nothing now.
        Assert.Equal(UpgradeButton.CostType.Ads, ButtonOf(UpgradeType.Armor).Cost);
        // The first ink level costs exactly the 50 coins left, while armour at 100 has gone over
        // to the advert.
        Assert.Equal(UpgradeButton.CostType.Coin, ButtonOf(UpgradeType.Ink).Cost);
    }

    [Fact]
    public void ACoinClickAfterTheBalanceFellShowsTheShortageAndChangesNothing()
    {
        OpenAt(100);
        var button = ButtonOf(UpgradeType.Armor);
        Assert.Equal(UpgradeButton.CostType.Coin, button.Cost);
        // Changed without an event, so the button still offers the coin price of 100 while 40
        // coins are left; the click has to check the balance again.
        Data.Data.itemsData.itemQuantities[ItemType.Coin] = 40;
        var events = PayloadRecorder.Subscribe(Bus);

        button.OnClick_Upgrade();

        Assert.Equal(["NotEnoughItem Coin"], events.Raised);
        Assert.Equal(0, Data.Data.upgradeData.GetLevel(UpgradeType.Armor));
        Assert.Equal(40, Data.Data.itemsData.Coin);
    }

    [Fact]
    public void ASkipitPaysForALevelAtOnceWithoutAnAdvert()
    {
        OpenAt(0, skipits: 1);
        Assert.True(ButtonOf(UpgradeType.Ink).skipitsObject!.ActiveSelf);

        Click(ButtonOf(UpgradeType.Ink).button!);

        Assert.Equal(1, Data.Data.upgradeData.GetLevel(UpgradeType.Ink));
        Assert.Equal(0, Data.Data.itemsData.Skipits);
        Assert.Null(AdNetwork.Rewarded.Screen);
        // The skipit takes the advert's place, so the entry still names Ads. The level has already
        // risen to 1 when it is logged, which reads as 2; with a real advert the entry comes
        // before the level changes.
        Assert.Contains("analytics Upgrade_Ink Resource_Type=Ads Level_Upgrade=2 @12", Timeline.Entries);
        Assert.False(ButtonOf(UpgradeType.Ink).skipitsObject!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AnAdvertPaysOnlyWhenWatchedToTheEnd(bool watched, int level)
    {
        OpenAt(0);

        Click(ButtonOf(UpgradeType.Armor).button!);
        var advert = AdNetwork.Rewarded.Screen;
        Assert.NotNull(advert);
        Assert.Contains("analytics rewarded_call_show placement=PanelUpgrade_Armor @12", Timeline.Entries);

        // Logged while the advert plays: the level is still the old one.
        Assert.Contains("analytics Upgrade_Armor Resource_Type=Ads Level_Upgrade=1 @12", Timeline.Entries);
        if (watched)
        {
            // Runs past the advert's full length, so closing it earns the level.
            Runtime.RunFor(advert.Seconds + 0.2f);
            UiTestInput.Click(Runtime, advert.CloseButton.RectTransform);
        }
        else
        {
            // Well inside the one-second advert, so nothing is earned yet. UiTestInput is used
            // directly because the fixture's Click would first run another 0.4 seconds.
            Runtime.RunFor(0.3f);
            UiTestInput.Click(Runtime, advert.CloseEarlyButton.RectTransform);
            Runtime.Tick();
            // Closing early can bring up a confirmation, which is pressed if the advert still
            // exists and the button is showing.
            if (advert is { IsDestroyed: false } && advert.ConfirmCloseButton.GameObject.ActiveInHierarchy)
            {
                UiTestInput.Click(Runtime, advert.ConfirmCloseButton.RectTransform);
            }
        }

        Runtime.RunFor(0.5f);
        Assert.Equal(level, Data.Data.upgradeData.GetLevel(UpgradeType.Armor));
        Assert.Equal($"Level {level + 1}", ButtonOf(UpgradeType.Armor).levelText!.Value);
    }

    [Fact]
    public void TheTopLevelButtonDoesNothing()
    {
        // MaxLevel - 1 is the highest stored level, as levels start at 0. With 100000 coins a
        // shortage cannot be why nothing happens.
        OpenAt(100000, (UpgradeType.Attack, UpgradeData.MaxLevel - 1));
        var events = PayloadRecorder.Subscribe(Bus);

        // Called directly, because the button is not interactable at this level and a screen click
        // would not test the method's own check.
        ButtonOf(UpgradeType.Attack).OnClick_Upgrade();

        Assert.Empty(events.Raised);
        Assert.Equal(UpgradeData.MaxLevel - 1, Data.Data.upgradeData.GetLevel(UpgradeType.Attack));
    }

    [Fact]
    public void WithTheBannerUpTheDriversPictureShrinksToEndAboveTheCards()
    {
        OpenAt(0);
        var picture = Page.GetComponentInChildren<FitAbove>()!;
        var stage = picture.GetComponent<RectTransform>()!;
        // Measured before the banner appears, as the base for the smallest height allowed below.
        float fullHeight = stage.ScreenRect.Height;

        AdsManager.Instance!.ShowBanner();
        Runtime.RunFor(0.3f);

        Assert.True(AdNetwork.BottomInsetPixels > 0f);
        // Screen y grows downwards here, so YMax is the picture's lower edge and YMin the cards'
        // upper edge.
        Assert.True(stage.ScreenRect.YMax <= picture.below!.ScreenRect.YMin, $"the picture ends at {stage.ScreenRect.YMax}, the cards start at {picture.below.ScreenRect.YMin}");
        Assert.True(stage.ScreenRect.Height >= fullHeight * FitAbove.MinScale);
    }

    /// <summary>
    /// Each upgrade is judged against the whole balance, not a running total: 100 coins count all
    /// three, though ink at 50 and the other two at 100 would cost 250 together.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(50, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 3)]
    public void TheUpgradeBadgeCountsWhatTheCoinsPayFor(int coins, int count)
    {
        // Starts from no coins, so the badge has to follow the later deposit instead of showing a
        // count made on loading.
        StartLevel(12, coins: 0);
        var badge = (UpgradeNotify)Panel<BaseCanvas>().navbarView!.navItems[(int)NavType.Upgrade].notify!;
        Data.AddCoinAndSave(coins);
        Runtime.Tick();
        Runtime.Tick();

        Assert.Equal(count > 0, badge.image!.Enabled);
        if (count > 0)
        {
            Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), badge.amountText!.Value);
        }
    }

    private void OpenAt(int coins, params (UpgradeType Type, int Level)[] levels)
    {
        OpenAt(coins, 0, levels);
    }

    private void OpenAt(int coins, int skipits, params (UpgradeType Type, int Level)[] levels)
    {
        // The levels go in before StartLevel saves the data and reloads the scene, so both the
        // save and the new page hold them.
        foreach (var (type, level) in levels)
        {
            Data.Data.upgradeData.levelDictionary[type] = level;
        }

        StartLevel(12, skipits: skipits, coins: coins);
        Panel<BaseCanvas>().navbarView!.ItemViewSelectCallback((int)NavType.Upgrade);
        Runtime.RunFor(0.5f);
        // Drops what opening the page logged, leaving the entries caused by the test's own clicks.
        Timeline.Clear();
    }
}
