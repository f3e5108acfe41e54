/*
 * Follows the two upgrade hints, the bubble on the Upgrade tab and the pointer on the ink button,
 * from their first showing until they are destroyed. StartLevel sets the coins, the navbar moves
 * between pages, and the hint objects are read from the tutorial components on the home and
 * upgrade panels. The first ink level costs 50 coins, so a balance of 50 brings the hints up and
 * 49 does not. The last test skips navigation and counts the bubble's pulses.
 */
using Game.Tests.Ui;
using Korvane;
using Korvane.Upgrade;

namespace Game.Tests.Upgrades;

/// <summary>The two first-time hints that lead a new player who can afford it to the first upgrade.</summary>
public sealed class UpgradeHintTests : UiFixture
{
    private static NavbarView Navbar => Panel<BaseCanvas>().navbarView!;

    private static UpgradeButtonTutorial TabHint => Panel<HomeCanvas>().GetComponent<UpgradeButtonTutorial>()!;

    private static UpgradeInkTutorial InkHint => Panel<UpgradeCanvas>().GetComponent<UpgradeInkTutorial>()!;

    [Fact]
    public void ANewPlayerWithFiftyCoinsIsLedToTheTabAndThenToTheInkButton()
    {
        StartLevel(12, coins: 50);

        var bubble = TabHint.letsGetStrongerObj;
        Assert.NotNull(bubble);
        Assert.Same(Navbar.navItems[(int)NavType.Upgrade].Transform, bubble.Transform.Parent);
        Assert.Equal(UpgradeButtonTutorial.FirstPulses, bubble.maxCount);

        // Another page keeps the bubble out of its way (hidden, not gone); coming home again shows it
        // with a shorter round of pulses.
        Assert.True(bubble.GameObject.ActiveInHierarchy);
        Navbar.ItemViewSelectCallback((int)NavType.Skins);
        Runtime.RunFor(0.5f);
        Assert.False(bubble.GameObject.ActiveInHierarchy);
        Navbar.ItemViewSelectCallback((int)NavType.Home);
        Runtime.Tick();
        Assert.Same(bubble, TabHint.letsGetStrongerObj);
        Assert.True(bubble.GameObject.ActiveInHierarchy);
        Assert.Equal(UpgradeButtonTutorial.AgainPulses, bubble.maxCount);

        // Opening the Upgrade page ends the bubble for good, unlike the visit to Skins, which hid
        // it and kept the same object.
        Navbar.navItems[(int)NavType.Upgrade].OnSelect();
        Runtime.RunFor(0.5f);
        Assert.True(bubble.IsDestroyed);
        Assert.Null(TabHint.letsGetStrongerObj);

        var ink = InkHint.upgradeInkToDrawObj;
        Assert.NotNull(ink);
        Assert.Equal(UpgradeInkTutorial.FirstPulses, ink.maxCount);
        Assert.Same(Panel<UpgradeCanvas>().upgradeButtons[0].Transform, ink.Transform.Parent);

        // The first button is the ink one: the click pays the 50 coins, raises ink from level 0 to
        // 1 and ends the hint.
        Click(Panel<UpgradeCanvas>().upgradeButtons[0].button!);
        Runtime.Tick();
        Assert.True(ink.IsDestroyed);
        Assert.Equal(1, Data.Data.upgradeData.GetLevel(UpgradeType.Ink));
    }

    [Theory]
    [InlineData(49, 0)]
    [InlineData(5000, 1)]
    public void NoHintWhenTheFirstInkLevelIsOutOfReachOrAnUpgradeWasBought(int coins, int armorLevel)
    {
        // Written before StartLevel, which saves the data and reloads the scene, so the hints
        // already find this level. With 49 coins the price is missed by one; with 5000 it is the
        // armour level that rules the hints out.
        Data.Data.upgradeData.levelDictionary[UpgradeType.Armor] = armorLevel;
        StartLevel(12, coins: coins);
        Assert.Null(TabHint.letsGetStrongerObj);

        // The ink hint belongs to the upgrade page, so that page has to be opened before its
        // absence proves anything.
        Navbar.ItemViewSelectCallback((int)NavType.Upgrade);
        Runtime.RunFor(0.5f);
        Assert.Null(InkHint.upgradeInkToDrawObj);
    }

    [Fact]
    public void AHintBreathesItsPulsesAndThenHides()
    {
        StartLevel(12, coins: 50);
        var bubble = TabHint.letsGetStrongerObj!;

        // Starts a new round of two pulses, counted from zero: after the first the show state
        // stays, and after the second the hide state takes over.
        bubble.Setup(2);
        Assert.Equal(LetsGetStronger.ShowHash, bubble.animator!.CurrentState!.Hash);
        // The extra 0.05 seconds puts the reading just past the end of a pulse instead of on it,
        // and the lead carries over to the second run.
        Runtime.RunFor(HintPulse.PulseSeconds + 0.05f);
        Assert.Equal(1, bubble.currentCount);
        Assert.Equal(LetsGetStronger.ShowHash, bubble.animator.CurrentState.Hash);

        Runtime.RunFor(HintPulse.PulseSeconds);
        Assert.Equal(2, bubble.currentCount);
        Assert.Equal(LetsGetStronger.HideHash, bubble.animator.CurrentState.Hash);
    }
}
