/*
 * Runs the game under simulated launches, pauses and clock steps, and checks what the ad managers
 * and AdNetwork show as a result. The launch tests set Adverts, and where needed a saved choice on
 * disk, before calling Launch, then step Runtime and read the time scale and the start flags. The
 * placement tests share a level 12 scene and a clock of their own: changing now moves the time the
 * ads code reads, while RunFor moves the frames, so the two can be advanced separately.
 */
using Engine;
using Game.Tests.Scenes;
using Orbel.GoogleMobileAds;
using Sdk.Ads;

namespace Game.Tests.Ui;

/// <summary>The consent start on a fresh install and a later launch, on the whole game as the app starts it.</summary>
public sealed class AdvertConsentStartTests : LaunchFixture
{
    [Fact]
    public void AFreshInstallIsHeldUntilTheFormIsAnsweredThenTheNetworksStart()
    {
        Adverts = QuietAds with { ConsentRequired = true };
        Launch(fastStart: true);
        Runtime.RunFor(1f);

        var form = AdNetwork.Consent.Form;
        Assert.NotNull(form);
        // The hold shows as a time scale of 0: while the form is up the game stands still, the
        // network start has not been called and no advert may be requested.
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(AdsManager.Instance!.IsCallInit);
        Assert.False(AdNetwork.Consent.CanRequestAds());

        // The test passes false and still expects the networks to start, so the start hangs on the
        // form being answered. The tick lets the answer take effect before the checks.
        form.Answer(false);
        Runtime.Tick();

        Assert.Equal(1f, Time.TimeScale);
        Assert.True(AdsManager.Instance.IsCallInit);
        Assert.True(AdNetwork.Primary.IsStarted);
        Assert.True(GoogleMobileAdsController.IsInitialized);
        Assert.True(GoogleMobileAdsConsentController.Instance!.PrivacyButtonStatus);
        Assert.True(RunUntilGamePlay());
    }

    [Fact]
    public void WithoutAnAnswerTheGameGoesOnAfterThirtySecondsWithTheFormStillUp()
    {
        Adverts = QuietAds with { ConsentRequired = true };
        Launch(fastStart: true);
        // Stops one second short of the limit; the further 1.5 s below ends half a second past it.
        // The time scale is 0 throughout, so the limit has to count time that the scale does not
        // stop.
        Runtime.RunFor(GoogleMobileAdsController.ResumeLimitSeconds - 1f);
        Assert.Equal(0f, Time.TimeScale);

        Runtime.RunFor(1.5f);

        // Reaching the limit only releases the game. The form stays and the networks remain
        // unstarted, because no answer has been given.
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotNull(AdNetwork.Consent.Form);
        Assert.False(AdsManager.Instance!.IsCallInit);
    }

    [Fact]
    public void ALaterLaunchAfterConsentStartsAtOnceWithoutAForm()
    {
        Adverts = QuietAds with { ConsentRequired = true };
        // The saved choice has to be on disk before Launch, under the key that ConsentInformation
        // uses, or the launch would count as a fresh install and raise the form.
        File.WriteAllText(Path.Combine(FolderPath, "prefs.json"), "{\"" + ConsentInformation.ChoiceKey + "\": {\"type\": \"string\", \"value\": \"granted\"}}");
        Launch(fastStart: true);
        Runtime.Tick();

        Assert.Null(AdNetwork.Consent.Form);
        Assert.True(AdsManager.Instance!.IsCallInit);
        Assert.Equal(1f, Time.TimeScale);
        // Consent is still gathered on this path; the saved choice only removes the form and the
        // wait.
        Assert.Contains(Logs.Entries, e => e.Message == "Google Mobile Ads gathering consent.");
    }

    /// <summary>
    /// Gives false if the gameplay scene has not become active within 5 seconds, which fails the
    /// caller's assert instead of hanging.
    /// </summary>
    private bool RunUntilGamePlay() => Runtime.RunUntil(() => ActiveScene == GameScenes.GamePlayName, 5f);
}

/// <summary>App-open on resume, the MREC placements, the banner swap and the native banner's timer, in the gameplay scene.</summary>
public sealed class AdvertPlacementTests : UiFixture
{
    private DateTime now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public AdvertPlacementTests()
    {
        StartLevel(12);
        // The lambda reads the field at each call, so a later assignment to now is seen by the ads
        // code without setting the clock again.
        Ads.UtcNow = () => now;
    }

    private static AdsManager Ads => AdsManager.Instance!;

    [Theory]
    [InlineData(10, false, false)] // less than the 30 s away: nothing
    [InlineData(40, false, true)] // long enough: the overlay, then the advert
    [InlineData(40, true, false)] // left for a rewarded advert: nothing
    public void ResumeShowsTheAppOpenAdvertOnlyAfterTheTimeAwayAndNotFromAnAdvert(int secondsAway, bool fromRewarded, bool shown)
    {
        // The fill is switched on before LoadAd so that the load finds an advert. Checking
        // readiness first means that a row expecting nothing cannot pass merely because no advert
        // was loaded.
        AdNetwork.Settings = AdNetwork.Settings with { AppOpenFill = true };
        AdmobAOAManager.I!.LoadAd();
        Assert.True(AdmobAOAManager.I.IsReadyToShow());
        if (fromRewarded)
        {
            Ads.ShowRewarded(() => { }, "PanelFight_WeaponBoost");
        }

        // No frame runs between pause and resume, so the time away is exactly the step in now.
        Runtime.NotifyApplicationPause(true);
        now = now.AddSeconds(secondsAway);
        Runtime.NotifyApplicationPause(false);
        Runtime.Tick();
        // The overlay is due after one tick and the advert within the next second, and both follow
        // the same expectation. In the last row 40 s would be long enough, but the rewarded advert
        // blocks both.
        Assert.Equal(shown, Ads._loadingAOA!.IsShowing);

        Runtime.RunFor(1f);
        Assert.Equal(shown, AdNetwork.Fallback.AppOpen.Screen is not null);
    }

    [Fact]
    public void WithNoAdvertReadyTheResumeOverlayGoesAfterAboutSixSeconds()
    {
        Runtime.NotifyApplicationPause(true);
        now = now.AddMinutes(2);
        Runtime.NotifyApplicationPause(false);
        // The two waits bracket the limit: at 5.4 s the overlay is still up, at 6.6 s it is gone.
        Runtime.RunFor(5.4f);
        Assert.True(Ads._loadingAOA!.IsShowing);

        Runtime.RunFor(1.2f);
        Assert.False(Ads._loadingAOA.IsShowing);
        Assert.False(Ads.IsShowLoadingBackToGame);
    }

    [Fact]
    public void APurchaseTripSkipsTheNextResumeOnce()
    {
        // Two minutes away would be long enough to raise the overlay, so only this flag can
        // prevent it. The resume also clears the flag, which leaves later resumes unaffected.
        Ads.IgnoreShowAOAWhenBackToGame = true;
        Runtime.NotifyApplicationPause(true);
        now = now.AddMinutes(2);
        Runtime.NotifyApplicationPause(false);

        Assert.False(Ads.IsShowLoadingBackToGame);
        Assert.False(Ads.IgnoreShowAOAWhenBackToGame);
    }

    [Fact]
    public void TheMrecGoesAboveTheBannerAndTheNativeBannerStaysBesideIt()
    {
        var controller = MrecBannerController.I!;
        Assert.True(controller.IsShow); // the small banner since the scene started
        controller.ShowMrecBanner();
        Runtime.Tick();

        var mrec = Ads.Mrec!;
        var screen = Runtime.Input.ScreenSize;
        var size = AdsManager.GetMRecPixelSize();
        Assert.True(mrec.IsVisible);
        // Centred across, and 85% of the way down the free height. On a screen 1000 high with an
        // advert 250 high, the free height is 750 and the top edge lies at 637.5.
        Assert.Equal(new System.Numerics.Vector2((screen.X - size.X) * 0.5f, (screen.Y - size.Y) * 0.85f), mrec.TopLeftPixels(screen));
        Assert.True(controller.IsShow);
        Assert.True(NativeBannerPlugin.Instance.View?.IsShowing);

        controller.HideMrecBanner();
        Assert.False(Ads.IsMrecShow);
        Assert.False(mrec.IsShowing);
    }

    [Fact]
    public void AnMrecLoadedForAnotherAdUnitDoesNotCount()
    {
        var controller = MrecBannerController.I!;
        // The callback carries the id of the unit that loaded, and only a match with _mrecID may
        // set the loaded flag.
        controller.OnMrecLoaded("another-unit");
        Assert.False(controller.IsMrecLoaded);
        controller.OnMrecLoaded(MrecBannerController._mrecID);
        Assert.True(controller.IsMrecLoaded);
    }

    [Fact]
    public void TheCollapsibleBannerStandsInForTheMainBannerUntilItsTimeIsUp()
    {
        var admob = AdmobManager.Instance!;
        Ads.ShowBanner();
        Runtime.Tick();
        Assert.True(Ads.Banner!.IsVisible);

        // The loader is called directly and its success callback invoked by hand, which reaches
        // the swap although ShowBanner itself leaves the main banner in place.
        admob._collapsibleLoader!.LoadBanner(AdFormat.Banner, AdPosition.Bottom, true);
        admob.ShowBanner(); // collapsible off remotely: the main banner stays
        admob._collapsibleLoader.OnLoadSuccess!();
        Runtime.Tick();

        Assert.True(admob.IsCollapsibleShow);
        Assert.False(Ads.Banner.IsShowing);
        Assert.True(admob._collapsibleLoader.View!.IsVisible);
        Assert.True(admob._collapsibleLoader.IsCollapsible());

        // 20.5 s outlasts the collapsible banner's turn. Its view must be gone, not just hidden,
        // and the main banner must be back without another ShowBanner call.
        Runtime.RunFor(20.5f);
        Assert.False(admob.IsCollapsibleShow);
        Assert.True(Ads.Banner.IsShowing);
        Assert.Null(admob._collapsibleLoader.View);
    }

    [Fact]
    public void ReshowingTheNativeBannerSoonWaitsOutTheRestOfItsRefreshPeriod()
    {
        var controller = NativeBannerController.Instance!;
        var view = controller.nativeBannerView!;
        view._bannerNativeRefreshTime = 30;
        controller.HideNativeBanner();
        // With a period of 30 s and the last request set 5 s back, 25 s remain. At 24.5 s the
        // count is unchanged, and at 25.5 s exactly one request has been added.
        view._timeRequestNative = Time.Now - 5f;
        int requests = view.Requests;

        controller.ShowNativeBanner();
        Runtime.RunFor(24.5f);
        Assert.Equal(requests, view.Requests);
        Runtime.RunFor(1f);
        Assert.Equal(requests + 1, view.Requests);
    }

    [Fact]
    public void ANativePaidEventReportsRevenueWithoutAnAdSourceAndABadEventIsOnlyLogged()
    {
        var controller = NativeBannerController.Instance!;
        // 1500 micros are 0.0015 of the currency unit, and precision type 3 is reported as
        // Precise. The event names no ad source, so both source fields stay empty in the report.
        controller.OnAdEvent("{\"eventName\":\"PaidEvent\",\"valueMicros\":1500,\"currencyCode\":\"EUR\",\"precisionType\":3,\"errorCode\":\"\",\"message\":\"\"}");
        // Malformed JSON must not throw out of OnAdEvent, nor add a second report, which
        // Assert.Single below would catch.
        controller.OnAdEvent("{not json");

        var report = Assert.Single(Analytics, a => a.StartsWith("analytics ad_impression ", StringComparison.Ordinal));
        // The value is divided in 32-bit floating point and then widened, as the report is specified.
        Assert.Equal("analytics ad_impression ad_platform=Admob ad_source_id= ad_source_name= value=0.001500000013038516 precision=Precise currency=EUR @12", report);
        Assert.Contains(Logs.Entries, e => e.Message.StartsWith("[NativeBannerController] Failed to parse ad event JSON: ", StringComparison.Ordinal));
    }
}
