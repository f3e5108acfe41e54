using Engine;
using Sdk.Analytics;
using Sdk.RemoteConfig;

/// <summary>
/// What runs once per process before the first scene: the data folder's stores, the analytics
/// journal, the remote configuration server, the authored content, then the two persistent
/// templates ("[Global]" and "Services"). A bad content file stops here with a <see cref="ContentException"/>.
/// </summary>
public static class GameStartup
{
    /// <param name="remoteConfig">The remote configuration server; by default read from settings.json in the data folder.</param>
    public static void BeforeFirstScene(DataFolder folder, RemoteConfigSettings? remoteConfig = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        GameStorage.Open(folder);
        AnalyticsServices.UseJournal(new AnalyticsJournal(folder));
        RemoteConfigService.DefaultInstance = new RemoteConfigService(remoteConfig ?? RemoteConfigSettings.From(SettingsFile.Load(folder)));

        // Content first: nothing is instantiated from a half-valid set of files.
        Korvane.Content.LoadAll();

        GlobalTemplate.Register();
        ServicesTemplate.Register(Korvane.Content.RemoteVariables);
        Global.LoadGlobal();
        Bootstrapper3rd.Execute();
    }
}
