/*
 * Follows a click on the gauge's button through three outcomes: the upgrade page below the top ink
 * level, a refill after an advert watched to its end, and no refill after one closed early. Each
 * test calls StartAtInkLevel and then RunDry, which empties the ink and waits for the button to
 * appear. The outcome is read from the current panel, the advert's screen, the logged events and
 * the ink that is left.
 */
using Engine;
using Korvane;
using Sdk.Ads;

namespace Game.Tests.Ui;

/// <summary>The ink gauge's more-ink button when the ink runs out: the upgrade page, or at the top ink level a rewarded advert.</summary>
public sealed class MoreInkTests : UiFixture
{
    private static InkSlider Gauge => Panel<HomeCanvas>().InkSlider!;

    private static Korvane.Draw Drawing => Gauge.draw!;

    [Fact]
    public void BelowTheTopInkLevelItOpensTheInkUpgradeWithoutAnAdvert()
    {
        StartAtInkLevel(3);
        RunDry();

        Click(Gauge.moreInkButton!);

        Assert.IsType<UpgradeCanvas>(Ui.currentPanel);
        Assert.Null(AdNetwork.Rewarded.Screen);
        Assert.False(Gauge.adsMoreInk!.ActiveSelf);
        Assert.Contains(Analytics, a => a.StartsWith("analytics Button_Click Button_Name=PanelFight_MoreInk ", StringComparison.Ordinal));
        // The missing event shows that no advert was even asked for, which the empty screen alone
        // would not prove.
        Assert.DoesNotContain(Analytics, a => a.Contains("rewarded_call_show", StringComparison.Ordinal));
    }

    [Fact]
    public void AtTheTopInkLevelAWatchedAdvertRefillsATenthOfTheBudget()
    {
        // Ink levels count from zero, so the top one is MaxLevel - 1, the 49 in the budget worked
        // out below.
        StartAtInkLevel(UpgradeData.MaxLevel - 1);
        RunDry();
        Assert.True(Gauge.adsMoreInk!.ActiveSelf);
        Assert.Equal(InkSlider.OutOfInkLabel, Gauge.inkText!.Value);

        Click(Gauge.moreInkButton!);
        var advert = AdNetwork.Rewarded.Screen!;
        Assert.NotNull(advert);
        Assert.Contains("analytics rewarded_call_show placement=PanelFight_MoreInk @12", Timeline.Entries);
        Assert.Contains(Analytics, a => a.StartsWith("analytics Button_Click Button_Name=PanelFight_MoreInk ", StringComparison.Ordinal));
        // Opening the advert gives nothing yet; the ink comes back only after it has been watched
        // and closed.
        Assert.Equal(0f, Drawing.CurrentInk);

        // The extra 0.2 seconds carry the clock past the advert's full length before its close
        // button is clicked.
        Runtime.RunFor(advert.Seconds + 0.2f);
        UiTestInput.Click(Runtime, advert.CloseButton.RectTransform);
        Runtime.Tick();

        // Budget 1 + 49 × 10 % = 5.9; a tenth of it comes back, and the gauge leaves its empty state.
        Assert.Equal(0.59f, Drawing.CurrentInk, 4);
        Assert.Equal(0.59f, Gauge.slider!.Value, 4);
        Assert.Equal(InkSlider.InkLabel, Gauge.inkText.Value);
        Assert.False(Gauge.moreInkButton!.GameObject.ActiveSelf);
        // Drawing is open again, so the returned ink can be used.
        Assert.False(Drawing.DrawDone);
        Assert.IsType<HomeCanvas>(Ui.currentPanel);
    }

    [Fact]
    public void AnAdvertClosedEarlyRefillsNothing()
    {
        StartAtInkLevel(UpgradeData.MaxLevel - 1);
        RunDry();

        Click(Gauge.moreInkButton!);
        var advert = AdNetwork.Rewarded.Screen!;
        Runtime.RunFor(0.5f);
        UiTestInput.Click(Runtime, advert.CloseEarlyButton.RectTransform);
        Runtime.Tick();
        // Closing early may bring up a confirmation. Its button is clicked only if the advert
        // still exists and the button is visible, so the test holds whether or not the advert
        // asks.
        if (advert is { IsDestroyed: false } && advert.ConfirmCloseButton.GameObject.ActiveInHierarchy)
        {
            UiTestInput.Click(Runtime, advert.ConfirmCloseButton.RectTransform);
        }

        Runtime.RunFor(0.5f);
        Assert.Equal(0f, Drawing.CurrentInk);
        Assert.Equal(InkSlider.OutOfInkLabel, Gauge.inkText!.Value);
    }

    private void StartAtInkLevel(int inkLevel)
    {
        // The level must be written before StartLevel, so that the level starts with the ink
        // budget that belongs to it.
        Data.Data.upgradeData.levelDictionary[UpgradeType.Ink] = inkLevel;
        StartLevel(12);
    }

    // The whole budget spent, as the last stroke of a level leaves it.
    private void RunDry()
    {
        // Only the stored amount is changed here; the short run that follows gives the gauge time
        // to see it and show its button, which the tests then click.
        Drawing.currentInk = 0f;
        Runtime.RunFor(0.1f);
        Assert.True(Gauge.moreInkButton!.GameObject.ActiveInHierarchy);
    }
}
