using Orbel.GoogleMobileAds;
using Sdk.Ads;

/// <summary>What a launch sets up for the adverts before the first scene: fresh simulated networks with this launch's settings.</summary>
public static class AdvertsLaunch
{
    public static void Configure(AdsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        AdNetwork.Reset(settings);
        GoogleMobileAdsController.ResetForNewLaunch();
        if (!settings.Enabled)
        {
            Engine.Log.Info("Adverts are switched off by settings.json (\"ads.enabled\": false).");
        }
    }
}
