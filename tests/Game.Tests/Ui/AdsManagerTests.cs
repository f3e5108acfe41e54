using Engine;
using Sdk.Ads;

namespace Game.Tests.Ui;

/// <summary>The advert requests the screens make, on a fresh install of this desktop build.</summary>
public sealed class AdsManagerTests : UiFixture
{
    public AdsManagerTests() => StartLevel(12);

    private static AdsManager Ads => AdsManager.Instance!;

    [Fact]
    public void AnInterstitialOnAFreshInstallLogsItsRequestAndGoesOnAtOnce()
    {
        Assert.False(AdsManager.IsCanShowInterAds);
        int done = 0;

        Ads.ShowInterstitial(() => done++, "PanelWin_Next");

        // The callback has already run when the call returns, with no tick between, so a closed
        // gate never holds the player up.
        Assert.Equal(1, done);
        Assert.Equal(["analytics inters_call_show placement=PanelWin_Next @12"], Analytics);
        Assert.True(Ads.IsCanShowAOAWhenBackToGame);
    }

    [Fact]
    public void WithTheGateOpenIgnoringTheCappingTheAdvertShowsAndTheCallerGoesOnOnceItCloses()
    {
        AdsManager.IsCanShowInterAds = true;
        Runtime.RunFor(1f);
        int done = 0;

        Ads.ShowInterstitial(() => done++, "PanelFight_Fight", ignoreCapping: true);
        var screen = AdNetwork.Primary.Interstitial.Screen!;
        // Still zero while the advert is up: the callback waits for the close.
        Assert.Equal(0, done);
        Runtime.RunFor(AdNetwork.Settings.InterstitialSeconds + 0.2f);
        Click(screen.CloseButton);

        Assert.Equal(1, done);
        Assert.Contains("analytics inters_passed_capping_time placement=PanelFight_Fight @12", Analytics);
        // The gate is static and outlives this test's objects, so it is shut again for tests that
        // expect it closed.
        AdsManager.IsCanShowInterAds = false;
    }

    [Fact]
    public void ARewardedAdvertWithoutFillPaysNothingAndShowsNothing()
    {
        // With no rewarded fill the request is still logged, but the log must stop before the
        // availability step and the callback must not run.
        AdNetwork.Reset(new AdsSettings { RewardedFill = false });
        int paid = 0;

        Ads.ShowRewarded(() => paid++, "PanelFight_WeaponBoost");
        Runtime.RunFor(1f);

        Assert.Equal(0, paid);
        Assert.False(AdNetwork.Rewarded.IsShowing);
        Assert.Contains("analytics rewarded_call_show placement=PanelFight_WeaponBoost @12", Timeline.Entries);
        Assert.DoesNotContain(Analytics, a => a.Contains("rewarded_available", StringComparison.Ordinal));
    }

    [Fact]
    public void ARewardedAdvertPausesTheGameAndPaysOnceWhenWatched()
    {
        int paid = 0;
        Ads.ShowRewarded(() => paid++, "PanelFight_WeaponBoost");
        var screen = AdNetwork.Rewarded.Screen!;
        Assert.Equal(0f, Time.TimeScale);

        // Time scale is 0 here, so the advert has to reach its end without relying on scaled game
        // time.
        Runtime.RunFor(1.2f);
        Click(screen.CloseButton);

        Assert.Equal(1, paid);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains("analytics rewarded_ad_completed placement=PanelFight_WeaponBoost @12", Timeline.Entries);
    }
}
