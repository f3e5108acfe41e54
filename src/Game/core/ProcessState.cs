using Korvane.Shop;
using Sdk;
using Sdk.Ads;
using Sdk.Analytics;
using Sdk.RemoteConfig;

namespace Korvane;

/// <summary>
/// Everything the game keeps in statics for the length of a process: match flags, navigation
/// indices, static events, the open stores, the service stand-ins. <see cref="Reset"/> puts all of
/// it back as a fresh process has it; the launch runs it first, and every test fixture before and
/// after its test, so no run sees another's leftovers. A new static joins with one line in
/// <see cref="Resets"/> that sets it to its first value (an event or a private field: give its
/// class an internal reset method and call that).
/// </summary>
public static class ProcessState
{
    private static readonly Action[] Resets =
    [
        // The match and the fight.
        static () => GameManager.EndGame = false,
        static () => GameManager.IsWin = false,
        static () => Static.IsInGame = false,
        static () => Seat.LastKnockOut = SeatKnockOut.None,
        static () => Ball.BreakTime = 0f,
        FightReplay.Reset,
        AccessOptions.Reset,
        static () => BallJoint.breakForce = 10000f,
        static () => BallJoint.breakTorque = 10000f,
        static () => GameProfileSO.Shared.playerInfo = default,
        static () => GameProfileSO.Shared.botInfo = default,

        // The screens.
        static () => NavbarView.currentIndex = NavbarView.HomeIndex,
        static () => NavbarView.comingIndex = NavbarView.HomeIndex,
        NavItemView.ResetEvents,
        League.LeagueEndCanvas.ResetEvents,
        TweenShake.ResetSeeds,
        static () => ShopManager.AllowAdGetCoin = true,

        // Stores, content and the meta-game's clock.
        static () => SaveFiles.Configure(null),
        static () => SaveFiles.OpenTempFile = null,
        static () => SaveHealth.Reset(),
        GameStorage.Close,
        GameClock.Reset,
        TemplateRegistry.Clear,
        static () => ContentFiles.Folder = ContentFiles.InstalledFolder,

        // The services and their stand-ins.
        RemoteConfigControl.ResetRun,
        FirebaseInitialize.ResetEvents,
        AdsManager.ResetEvents,
        AdmobManager.ResetEvents,
        Orbel.GoogleMobileAds.GoogleMobileAdsConsentController.ResetEvents,
        Orbel.GoogleMobileAds.GoogleMobileAdsController.ResetForNewLaunch,
        static () => AdNetwork.Reset(),
        static () => SdkApp.SimulatedStatus = DependencyStatus.Available,
        static () => RemoteConfigService.DefaultInstance = new RemoteConfigService(),
        static () => IAPSettings.Current = new IAPSettings(),
        static () => Sdk.Store.Purchasing.Reset(),
        static () => IAPManager.m_StoreController = null,
        static () => IAPManager.m_StoreExtensionProvider = null,
        static () => Velmo.Utility.TaxesPath = ContentFiles.PathOf(Velmo.Utility.TaxesFileName),
        Velmo.Utility.ResetTaxes,
        static () => Velmo.UtilityObject.LookupHandler = null,
        static () =>
        {
            AnalyticsJournal.Shared.Dispose();
            AnalyticsServices.UseJournal(new AnalyticsJournal());
        },
        AppsFlyerManager.ResetRun,
        AttributionManager.ResetRun,
        VM.Rate.RateManager.ResetRun,
        static () => Sdk.Attribution.AttributionSettings.Current = new Sdk.Attribution.AttributionSettings(),
        Sdk.Web.StorePage.Reset,
        static () => (Sdk.Network.NetworkStatus.ForceOffline, Sdk.Network.NetworkStatus.Override) = (false, null),
        static () => Sdk.Review.ReviewManager.Simulation = Sdk.Review.ReviewSimulation.None,
        static () =>
        {
            Sdk.Notifications.NotificationCentre.Current = new Sdk.Notifications.NotificationCentre(null);
            Sdk.Notifications.NotificationCentre.Allowed = true;
            Sdk.Notifications.NotificationCentre.UseDesktop = false;
        },
    ];

    /// <summary>Every static back to its first value.</summary>
    public static void Reset()
    {
        foreach (var reset in Resets)
        {
            reset();
        }
    }
}
