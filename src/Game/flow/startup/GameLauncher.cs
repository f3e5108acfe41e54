using Engine;
using Korvane;
using Sdk.RemoteConfig;

/// <summary>
/// The game's one entry point for the app: before the first scene the settings, saves, stores, content and the
/// persistent "[Global]" and "Services" objects, then the scene list and the transition overlay, and
/// the loading scene, which comes up at the end of the first tick. The host then runs the ticks.
/// </summary>
public static class GameLauncher
{
    public static void Run(Runtime runtime, LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        if (Runtime.Current != runtime)
        {
            throw new InvalidOperationException("The game starts on the running engine: the runtime given is not Runtime.Current.");
        }

        // A launch starts from a fresh process's statics, also when it is not the process's first (tests).
        ProcessState.Reset();

        // One read of settings.json serves the save files and the remote configuration server.
        var settings = SettingsFile.Load(options.DataFolder);
        SaveFiles.Configure(options.DataFolder, settings);
        if (options.RunClock)
        {
            GameClock.FollowRun(runtime);
        }

        GameClock.Configure(settings);
        OutsideServices.Configure(settings, options.DataFolder, options.PlayerAtWindow);
        AdvertsLaunch.Configure(options.Ads ?? Sdk.Ads.AdsSettings.From(settings));
        IAPSettings.Configure(settings, options.DataFolder);
        GameStartup.BeforeFirstScene(options.DataFolder, options.RemoteConfig ?? RemoteConfigSettings.From(settings));
        settings.ReportUnknownKeys();
        GameScenes.Register(runtime.Scenes, options.FastStart, options.GamePlayLoadSeconds);
        TransitionSceneTemplate.Register();
        TransitionSceneTemplate.Instantiate();
        runtime.Scenes.LoadScene((int)SceneType.Loading);
    }
}
