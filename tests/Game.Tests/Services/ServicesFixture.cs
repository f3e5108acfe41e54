using Engine;
using Sdk;
using Sdk.Analytics;
using Sdk.Attribution;
using Sdk.Network;
using Sdk.Notifications;
using Sdk.RemoteConfig;

namespace Game.Tests.Services;

/// <summary>
/// A launch of the game's services in a temporary data folder: a fresh store, journal and remote
/// configuration service. <see cref="NextLaunch"/> plays a restart on the same folder.
/// </summary>
public abstract class ServicesFixture : GameFixture
{
    protected ServicesFixture()
    {
        FolderPath = Path.Combine(Path.GetTempPath(), "inkbrawl-tests-" + Guid.NewGuid().ToString("N"));
        Folder = new DataFolder(FolderPath);
        // Adverts answer at once and no consent form comes up, unless a test asks for one.
        Sdk.Ads.AdNetwork.Reset(Game.Tests.Scenes.LaunchFixture.QuietAds with { AppOpenFill = true });
        GameStorage.Open(Folder);
        Journal = new AnalyticsJournal(Folder);
        AnalyticsServices.UseJournal(Journal);
        RemoteConfigService.DefaultInstance = new RemoteConfigService();
        UseQuickServices();
    }

    protected string FolderPath { get; }

    protected DataFolder Folder { get; }

    protected AnalyticsJournal Journal { get; private set; }

    protected static RemoteConfigService RemoteConfig => RemoteConfigService.DefaultInstance;

    /// <summary>Writes the server's parameter file and points the service at it.</summary>
    protected string UseServer(string json, FetchSimulation simulation = FetchSimulation.None)
    {
        var path = Path.Combine(FolderPath, "server.json");
        File.WriteAllText(path, json);
        RemoteConfig.Settings = new RemoteConfigSettings { ServerFile = path, Simulation = simulation };
        return path;
    }

    /// <summary>Builds the "Services" template with <paramref name="profile"/> (the shipped content by default) and runs its first frame.</summary>
    protected GameObject StartServices(RemoteVariableInfoSO? profile = null)
    {
        ServicesTemplate.Register(profile ?? RemoteVariableInfoSO.Load());
        var services = Bootstrapper3rd.Execute()!;
        Runtime.Tick();
        return services;
    }

    /// <summary>Ends this launch (saving the store as the app does on quit) and starts a new one on the same folder.</summary>
    protected void NextLaunch(RemoteConfigSettings? settings = null)
    {
        GameStorage.Save();
        foreach (var root in Runtime.Scenes.Persistent.RootObjects.ToList())
        {
            root.Destroy();
        }

        Runtime.Tick();
        ForgetThisLaunch();
        GameStorage.Open(Folder);
        AnalyticsServices.Attribution = new JournalAttributionService(Journal);
        RemoteConfigService.DefaultInstance = new RemoteConfigService(settings);
    }

    public override void Dispose()
    {
        Journal.Dispose();
        base.Dispose();
        try
        {
            Directory.Delete(FolderPath, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }

    // The attribution answer on the next frame and a connected machine, whatever the test box has.
    private static void UseQuickServices()
    {
        AttributionSettings.Current = new AttributionSettings { DelaySeconds = 0f };
        NetworkStatus.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    // What a new launch of the same process starts without; the store and journal stay the test's.
    private static void ForgetThisLaunch()
    {
        RemoteConfigControl.ResetRun();
        AppsFlyerManager.ResetRun();
        AttributionManager.ResetRun();
        NotificationCentre.Current = new NotificationCentre(null);
        Sdk.Ads.AdNetwork.Reset(Sdk.Ads.AdNetwork.Settings);
        Orbel.GoogleMobileAds.GoogleMobileAdsController.ResetForNewLaunch();
        UseQuickServices();
        SdkApp.SimulatedStatus = DependencyStatus.Available;
        TemplateRegistry.Unregister(Bootstrapper3rd.TemplateName);
    }
}
