/*
 * Follows adverts from request to close on a launched level: when an interstitial may show, what a
 * rewarded advert pays, how failed loads are retried and when the second network steps in. Tests
 * steer the simulated AdNetwork by replacing its Settings, then run game time so that loads,
 * countdowns and capping can progress. Settings affect later loads, so an advert that is already
 * loaded can still show after fill is turned off, and several tests use that one up first. Funnel
 * reduces the analytics to event names for checking order.
 */
using Engine;
using Korvane;
using Korvane.UI.Bubble;
using Orbel.GoogleMobileAds;
using Sdk.Ads;

namespace Game.Tests.Ui;

/// <summary>The interstitial policy, the rewarded contract, retries, the fall-back network and no-ads, on the launched game.</summary>
public sealed class AdvertPolicyTests : UiFixture
{
    public AdvertPolicyTests() => StartLevel(12);

    private static AdsManager Ads => AdsManager.Instance!;

    private IEnumerable<string> Funnel => Analytics.Where(a => a.Contains("inters", StringComparison.Ordinal) || a.Contains("rewarded", StringComparison.Ordinal))
        .Select(a => a.Split(' ')[1]);

    [Fact]
    public void AnInterstitialRunsTheFunnelInOrderAndGoesOnOnlyWhenClosed()
    {
        AdsManager.IsCanShowInterAds = true;
        Runtime.RunFor(1f);
        int done = 0;

        Ads.ShowInterstitial(() => done++, "PanelWin_Next");
        var screen = AdNetwork.Primary.Interstitial.Screen;
        Assert.NotNull(screen);
        Assert.Equal(0, done);
        Assert.Equal(0f, Time.TimeScale);
        // While an advert covers the game, the flag for showing one on return is off; it comes
        // back once the advert is closed.
        Assert.False(Ads.IsCanShowAOAWhenBackToGame);

        Runtime.RunFor(AdNetwork.Settings.InterstitialSeconds + 0.2f);
        Click(screen.CloseButton);

        Assert.Equal(1, done);
        Assert.Equal(["inters_call_show", "inters_passed_capping_time", "inters_available", "inters_displayed"], Funnel);
        Assert.True(Ads.IsCanShowAOAWhenBackToGame);
        Assert.Contains(Analytics, a => a.StartsWith("analytics ad_impression ad_platform=AppLovin", StringComparison.Ordinal));

        // Within the capping time the next request goes on at once, logging only its first step.
        Timeline.Clear();
        Ads.ShowInterstitial(() => done++, "PanelFight_Fight");
        Assert.Equal(2, done);
        Assert.Equal(["inters_call_show"], Funnel);
    }

    /// <summary>
    /// The wait counts from the close of a first advert: 10 s falls short of 45, so the request
    /// stops at its first step, and 31 s clears 30.
    /// </summary>
    [Theory]
    [InlineData(true, 45, 10)] // organic: 45 s capping
    [InlineData(false, 30, 31)] // paid: 30 s capping
    public void CappingFollowsTheUserKind(bool organic, int capping, float waited)
    {
        GameStorage.Preferences.SetBool(AdsManager.IsUserOrganicKey, organic);
        AdsManager.IsCanShowInterAds = true;
        Runtime.RunFor(1f);
        ShowAndClose();
        Runtime.RunFor(waited);
        Timeline.Clear();

        Ads.ShowInterstitial(() => { }, "PanelSetting_Close");

        bool passes = waited >= capping;
        Assert.Equal(passes, Funnel.Contains("inters_passed_capping_time"));
    }

    [Fact]
    public void WithNoAdsNoInterstitialBannerOrMrecShowsButRewardedStill()
    {
        AdsManager.IsCanShowInterAds = true;
        Ads.HideBanner();
        Ads.RemoveAds();
        Runtime.RunFor(1f);
        int done = 0;

        // The gate is open and capping is ignored, so the purchase of no-ads is the only thing
        // left to stop the advert. The caller must still go on at once.
        Ads.ShowInterstitial(() => done++, "PanelWin_Next", ignoreCapping: true);
        Ads.ShowBanner();
        Ads.ShowMRec();

        Assert.Equal(1, done);
        Assert.Null(AdNetwork.Primary.Interstitial.Screen);
        // A banner that was never created counts as not showing.
        Assert.False(Ads.Banner?.IsShowing ?? false);
        Assert.False(Ads.IsMrecShow);
        Ads.ShowRewarded(() => done++, "PanelFight_WeaponBoost");
        Assert.NotNull(AdNetwork.Rewarded.Screen);
        Ads.ResetRemoveAds();
    }

    [Fact]
    public void ARewardedAdvertClosedEarlyPaysNothingButStartsTheCapping()
    {
        int paid = 0;
        Ads.ShowRewarded(() => paid++, "PanelSkins_MoreCoin");
        var screen = AdNetwork.Rewarded.Screen!;
        Click(screen.CloseEarlyButton);
        // Closing early takes two clicks, the second confirming that the reward is given up.
        Click(screen.ConfirmCloseButton);

        Assert.Equal(0, paid);
        // The close time is recorded though nothing was paid, so an interstitial cannot follow
        // straight after.
        Assert.True(Ads.TimeCloseAds > 0f);
        Assert.DoesNotContain("rewarded_ad_completed", Funnel);
    }

    [Fact]
    public void FailedLoadsBackOffTwoToSixtyFourSecondsAndASuccessResets()
    {
        // The delay is 2 to the power of the attempt, held at 64 s from the sixth on, so the
        // seventh repeats it.
        Assert.Equal([2f, 4f, 8f, 16f, 32f, 64f, 64f], Enumerable.Range(1, 7).Select(AdsManager.RetryDelay));

        AdNetwork.Settings = AdNetwork.Settings with { RewardedFill = false };
        int paid = 0;
        Ads.ShowRewarded(() => paid++, "PanelFight_WeaponBoost"); // uses the loaded one
        Runtime.RunFor(1.5f);
        Click(AdNetwork.Rewarded.Screen!.CloseButton);

        // Reloads now fail: after 0.5 s, then 2 s, then 4 s later.
        Runtime.RunFor(0.6f);
        Assert.Equal(1, Ads.RewardedRetryAttempt);
        Runtime.RunFor(2.1f);
        Assert.Equal(2, Ads.RewardedRetryAttempt);
        // The second failure comes about 2.5 s after the close and the next try 4 s later, at 6.5
        // s. This run ends at 6.2 s, so the count must still be 2; the following 0.6 s passes the
        // mark.
        Runtime.RunFor(3.5f);
        Assert.Equal(2, Ads.RewardedRetryAttempt);
        Runtime.RunFor(0.6f);
        Assert.Equal(3, Ads.RewardedRetryAttempt);

        AdNetwork.Settings = AdNetwork.Settings with { RewardedFill = true };
        // The third failure at about 6.5 s sets an 8 s delay, so the next try comes near 14.5 s
        // and this run reaches 15 s. Its success sets the count back to zero.
        Runtime.RunFor(8.2f);
        Assert.Equal(0, Ads.RewardedRetryAttempt);
        Assert.True(AdNetwork.Rewarded.IsReady);
    }

    [Fact]
    public void WithoutAPrimaryAdvertTheFallbackNetworkServesTheRewardedOne()
    {
        AdNetwork.Settings = AdNetwork.Settings with { FillRate = 0f };
        // The fallback advert is loaded by an explicit call after primary fill drops to zero, so
        // it is ready when the primary has none.
        AdmobManager.Instance!.LoadRewarded();
        int paid = 0;
        Ads.ShowRewarded(() => paid++, "PanelFight_WeaponBoost");
        var primary = AdNetwork.Rewarded.Screen!; // the one loaded before fill stopped
        Runtime.RunFor(1.2f);
        Click(primary.CloseButton);
        // Long enough for the primary's reload, due 0.5 s after the close, to fail and leave
        // nothing ready.
        Runtime.RunFor(1f);
        Assert.False(AdNetwork.Rewarded.IsReady);

        Ads.ShowRewarded(() => paid++, "PanelFight_WeaponBoost");
        var fallback = AdNetwork.Fallback.Rewarded.Screen;

        Assert.NotNull(fallback);
        Runtime.RunFor(1.2f);
        Click(fallback.CloseButton);
        // One payment from each network: the caller's callback works the same whichever one served
        // the advert.
        Assert.Equal(2, paid);
    }

    [Fact]
    public void TheBubblePaysItsCoinsForASkipitWithoutAnAdvert()
    {
        Data.AddSkipitsAndSave(1);
        // Read before the click, so the check measures the bubble's own reward on top of whatever
        // the level start gave.
        int coins = Data.Data.itemsData.Coin;
        var bubble = (BubbleCanvas)Ui.bubbleOverlay!.Instantiate(Ui.Transform);
        bubble.Show();
        Runtime.Tick();

        Click(bubble.adGetCoin!.button!);

        Assert.Equal(coins + bubble.adGetCoin.RewardAmount, Data.Data.itemsData.Coin);
        Assert.True(bubble.adGetCoin.RewardAmount > 0);
        Assert.Equal(0, Data.Data.itemsData.Skipits);
        Assert.Null(AdNetwork.Rewarded.Screen);
        // Taking the reward also withdraws the advert-for-coins offer, even when a skipit paid for
        // it.
        Assert.False(Korvane.Shop.ShopManager.AllowAdGetCoin);
    }

    [Fact]
    public void TheBannerStripKeepsTheScreensAboveTheBanner()
    {
        Ads.ShowBanner();
        Runtime.RunFor(0.2f);
        var strip = Ui.GetComponent<BannerStrip>()!;

        Assert.True(AdNetwork.BottomInsetPixels > 0f);
        Assert.True(strip.Inset > 0f);
        var home = Panel<HomeCanvas>().GetComponent<RectTransform>()!;
        // Only the bottom edge is raised, by the strip's inset; the top offset stays at 0, so the
        // screen shrinks instead of moving up.
        Assert.Equal(strip.Inset, home.OffsetMin.Y, 3);
        Assert.Equal(0f, home.OffsetMax.Y, 3);
    }

    [Fact]
    public void ThePrivacyButtonShowsOnlyWhereConsentIsAsked()
    {
        Ui.ShowPopup<SettingCanvas>(false);
        Runtime.Tick();
        // Inactive children must be included, because the button is expected to be hidden and
        // would not be found otherwise.
        var button = Ui.currentPopup!.GetComponentInChildren<ButtonPrivacyOption>(includeInactive: true)!;
        Assert.False(button.GameObject.ActiveSelf);

        AdNetwork.Settings = AdNetwork.Settings with { ConsentRequired = true };
        // Changing the setting is followed by an explicit refresh, after which the button in the
        // open popup must appear.
        GoogleMobileAdsConsentController.Instance!.UpdatePrivacyButton();
        Assert.True(button.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Needs the gate open, fill available and no capping running, or there is no screen to close.
    /// It leaves the capping clock started from this close.
    /// </summary>
    private void ShowAndClose()
    {
        Ads.ShowInterstitial(() => { }, "PanelWin_Next");
        var screen = AdNetwork.Primary.Interstitial.Screen!;
        Runtime.RunFor(AdNetwork.Settings.InterstitialSeconds + 0.2f);
        Click(screen.CloseButton);
    }
}
