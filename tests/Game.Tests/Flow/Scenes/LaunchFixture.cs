using Engine;
using Korvane;
using Sdk.RemoteConfig;

namespace Game.Tests.Scenes;

/// <summary>
/// A launch of the whole game headless, as the app does it, on a data folder of its own, with no
/// remote configuration server. Tests drive the clock tick by tick.
/// </summary>
public abstract class LaunchFixture : IDisposable
{
    protected LaunchFixture()
    {
        FolderPath = Path.Combine(Path.GetTempPath(), "inkbrawl-launch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(FolderPath);
        Log.AddSink(Logs);
        ProcessState.Reset();
        Runtime = new Runtime(seed: 1);
    }

    protected string FolderPath { get; }

    protected Runtime Runtime { get; }

    protected MemoryLogSink Logs { get; } = new();

    protected string ActiveScene => Runtime.Scenes.ActiveScene.Name;

    protected void Launch(bool fastStart = false, float gamePlayLoadSeconds = 0f, bool runClock = false) =>
        GameLauncher.Run(Runtime, new LaunchOptions(new DataFolder(FolderPath))
        {
            FastStart = fastStart,
            RunClock = runClock,
            GamePlayLoadSeconds = gamePlayLoadSeconds,
            RemoteConfig = new RemoteConfigSettings(),

            Ads = Adverts,
        });

    /// <summary>The adverts of launch tests: no latency, no consent form and no app-open advert over the loading screen.</summary>
    public static Sdk.Ads.AdsSettings QuietAds { get; } = new() { LoadSeconds = 0f, ConsentRequired = false, AppOpenFill = false };

    /// <summary>The advert networks' settings of this launch.</summary>
    protected Sdk.Ads.AdsSettings Adverts { get; set; } = QuietAds;

    /// <summary>Runs until <paramref name="scene"/> is active and one more tick, so its objects have started.</summary>
    protected void RunUntilScene(string scene, float maxSeconds)
    {
        Assert.True(Runtime.RunUntil(() => ActiveScene == scene, maxSeconds), $"{scene} should be active within {maxSeconds} s; it is {ActiveScene}");
        Runtime.Tick();
    }

    public virtual void Dispose()
    {
        Runtime.Dispose();
        ProcessState.Reset();
        Log.RemoveSink(Logs);
        Directory.Delete(FolderPath, recursive: true);
        GC.SuppressFinalize(this);
    }
}
