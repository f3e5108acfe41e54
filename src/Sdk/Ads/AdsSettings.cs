using Engine;

namespace Sdk.Ads;

/// <summary>
/// How the simulated advert network behaves on this machine: whether the device is online, whether
/// rewarded adverts fill, and how long one runs. Tests and trials set these; players can set them in
/// settings.json.
/// </summary>
public sealed record AdsSettings
{
    /// <summary>Shortest and longest advert the settings file may ask for, in seconds.</summary>
    public const float MinSeconds = 1f;

    public const float MaxSeconds = 60f;

    /// <summary>The device reports a reachable network.</summary>
    public bool Online { get; init; } = true;

    /// <summary>The network has a rewarded advert to give (false: every load fails with no fill).</summary>
    public bool RewardedFill { get; init; } = true;

    /// <summary>Real seconds a rewarded advert must be watched before it pays.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>Reads "ads.online", "ads.rewardedFill" and "ads.rewardedSeconds" (clamped to 1..60).</summary>
    public static AdsSettings From(SettingsFile settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var defaults = new AdsSettings();
        float seconds = settings.GetFloat("ads.rewardedSeconds", defaults.RewardedSeconds);
        if (!float.IsFinite(seconds) || seconds < MinSeconds || seconds > MaxSeconds)
        {
            float clamped = float.IsFinite(seconds) ? Math.Clamp(seconds, MinSeconds, MaxSeconds) : defaults.RewardedSeconds;
            Log.Warning($"{settings.SourceName}: \"ads.rewardedSeconds\" is {seconds}, outside {MinSeconds}..{MaxSeconds}; using {clamped}.");
            seconds = clamped;
        }

        return new AdsSettings
        {
            Online = settings.GetBool("ads.online", defaults.Online),
            RewardedFill = settings.GetBool("ads.rewardedFill", defaults.RewardedFill),
            RewardedSeconds = seconds,
        };
    }
}
