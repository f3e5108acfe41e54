using Engine;
using Sdk.RemoteConfig;

/// <summary>What the app hands the game at launch.</summary>
public sealed record LaunchOptions(DataFolder DataFolder)
{
    /// <summary>Skip the loading screen's 6-second floor (development only).</summary>
    public bool FastStart { get; init; }

    /// <summary>The remote configuration server; null reads it from settings.json in the data folder.</summary>
    public RemoteConfigSettings? RemoteConfig { get; init; }

    /// <summary>A person plays in a window (not headless, not the autoplay): the game may start the browser and post desktop notifications.</summary>
    public bool PlayerAtWindow { get; init; }
    /// <summary>The autoplay plays: the meta-game's clocks follow the engine's ticks from a fixed start, so a seed gives one run.</summary>
    public bool RunClock { get; init; }

    /// <summary>The simulated advert networks' behaviour; null reads it from settings.json in the data folder.</summary>
    public Sdk.Ads.AdsSettings? Ads { get; init; }

    /// <summary>How long the gameplay scene's background load takes, in real seconds.</summary>
    public float GamePlayLoadSeconds { get; init; }
}
