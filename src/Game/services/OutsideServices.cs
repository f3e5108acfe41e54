using Engine;
using Korvane;
using Sdk.Attribution;
using Sdk.Network;
using Sdk.Notifications;
using Sdk.Review;
using Sdk.Web;

/// <summary>
/// Start-up of the desktop forms of the outside services from the one settings file: the attribution
/// answer, the store page, the network state, the review sheet and the notification centre on the
/// data folder. Only with a player at the window may the game start the browser or post to the
/// desktop's notifications; headless runs and the autoplay keep everything inside the window and the log.
/// </summary>
public static class OutsideServices
{
    public static void Configure(SettingsFile settings, DataFolder folder, bool playerAtWindow)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(folder);
        AttributionSettings.Current = AttributionSettings.From(settings);
        StorePage.Settings = StorePageSettings.From(settings);
        StorePage.CanLaunch = playerAtWindow;
        NetworkStatus.Configure(settings);
        ReviewManager.Configure(settings);
        NotificationCentre.Configure(settings);
        NotificationCentre.UseDesktop = playerAtWindow;
        NotificationCentre.Current = new NotificationCentre(folder, static () => GameClock.Now);
    }
}
