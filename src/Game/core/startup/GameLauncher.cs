using Engine;

/// <summary>
/// The game's one entry point for the app: before the first scene the stores, content and the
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

        GameStartup.BeforeFirstScene(options.DataFolder, options.RemoteConfig);
        GameScenes.Register(runtime.Scenes, options.FastStart, options.GamePlayLoadSeconds);
        TransitionSceneTemplate.Register();
        TransitionSceneTemplate.Instantiate();
        runtime.Scenes.LoadScene((int)SceneType.Loading);
        Log.Info($"Ink Brawl starting (seed {runtime.Seed}{(options.FastStart ? ", fast start" : string.Empty)}); data in {options.DataFolder.FullPath}.");
    }
}
