using Korvane;
using Orbel.GoogleMobileAds;
using Sdk.Ads;

namespace App;

/// <summary>
/// Development (--advert FORMAT): once the home page is up, puts one advert format or form on screen,
/// as the game would, so a screenshot can show it. The mouse is not read meanwhile.
/// </summary>
internal sealed class AdvertStage
{
    public static readonly IReadOnlyList<string> Formats = ["interstitial", "rewarded", "app-open", "resume", "banner", "mrec", "native", "bubble", "consent", "privacy"];

    private readonly string format;
    private bool done;

    public AdvertStage(string format) => this.format = format;

    /// <summary>Before every tick; never ends the run (the frame count does).</summary>
    public bool BeforeTick()
    {
        if (done || format == "consent" || !Static.IsInGame || AdsManager.Instance is not { } ads || UIManager.Instance is not { } ui || ui.GetCurrentPanel<HomeCanvas>() is null)
        {
            return false;
        }

        switch (format)
        {
            case "interstitial" when AdNetwork.Primary.Interstitial.IsReady:
                AdsManager.IsCanShowInterAds = true;
                ads.ShowInterstitial(null, SettingCanvas.ClosePlacement, ignoreCapping: true);
                done = true;
                break;
            case "rewarded" when AdNetwork.Primary.Rewarded.IsReady:
                ads.ShowRewarded(null, HomeCanvas.WeaponBoostPlacement);
                done = true;
                break;
            case "app-open" when AdmobAOAManager.I?.IsReadyToShow() == true:
                ads.ShowAOA(false);
                done = true;
                break;
            case "resume" when AdmobAOAManager.I?.IsReadyToShow() == true:
                // Two minutes away from the window, as far as the app-open rules can tell.
                ads.OnApplicationPause(true);
                ads.UtcNow = static () => DateTime.UtcNow.AddMinutes(2);
                ads.OnApplicationPause(false);
                done = true;
                break;
            case "banner" or "native":
                if (format == "native")
                {
                    ads.HideBanner();
                }

                done = true;
                break;
            case "mrec" when ads.Mrec is { IsLoaded: true }:
                ui.ShowPopup<SettingCanvas>(false);
                done = true;
                break;
            case "bubble" when ui.bubbleOverlay is { } bubble:
                ui.ShowOverlayPanel(bubble);
                done = true;
                break;
            case "privacy" when GoogleMobileAdsController.Instance is { } controller:
                ui.ShowPopup<SettingCanvas>(false);
                controller.OpenPrivacyOptions();
                done = true;
                break;
        }

        return false;
    }
}
