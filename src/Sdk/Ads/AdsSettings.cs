using Engine;

namespace Sdk.Ads;

/// <summary>
/// How the simulated advert networks behave on this machine: whether adverts run at all, whether the
/// device is online, how long a load takes, how often a request fills or a display fails, what an
/// impression pays, how long the full-screen adverts run and whether the consent form is needed.
/// Tests and trials set these; players can set them in settings.json.
/// </summary>
public sealed record AdsSettings
{
    /// <summary>Shortest and longest advert the settings file may ask for, in seconds.</summary>
    public const float MinSeconds = 1f;

    public const float MaxSeconds = 60f;

    /// <summary>Longest load latency the settings file may ask for, in seconds.</summary>
    public const float MaxLoadSeconds = 30f;

    /// <summary>Every simulated advert runs (false: nothing loads, nothing shows; for development).</summary>
    public bool Enabled { get; init; } = true;

    /// <summary>The device reports a reachable network.</summary>
    public bool Online { get; init; } = true;

    /// <summary>The networks have rewarded adverts to give (false: every rewarded load fails with no fill).</summary>
    public bool RewardedFill { get; init; } = true;

    /// <summary>Real seconds a rewarded advert must be watched before it pays.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>Real seconds an interstitial runs before it can be closed.</summary>
    public float InterstitialSeconds { get; init; } = 3f;

    /// <summary>Real seconds a load takes before the network answers.</summary>
    public float LoadSeconds { get; init; } = 0.3f;

    /// <summary>Chance (0..1) that a load of the primary network fills.</summary>
    public float FillRate { get; init; } = 1f;

    /// <summary>Chance (0..1) that a load of the fall-back network fills.</summary>
    public float FallbackFillRate { get; init; } = 1f;

    /// <summary>App-open adverts fill (false: every app-open load fails with no fill).</summary>
    public bool AppOpenFill { get; init; } = true;

    /// <summary>Chance (0..1) that showing a loaded advert fails.</summary>
    public float DisplayFailRate { get; init; }

    /// <summary>Shown adverts report what they earned.</summary>
    public bool PaidEvents { get; init; } = true;

    /// <summary>Multiplies the revenue of every paid event (1: typical rates of a casual game).</summary>
    public double RevenueScale { get; init; } = 1d;

    /// <summary>The player's region asks for consent before adverts (the form comes up on a fresh install).</summary>
    public bool ConsentRequired { get; init; } = true;

    /// <summary>Reads the "ads.*" keys of settings.json; out-of-range values are clamped with a warning.</summary>
    public static AdsSettings From(SettingsFile settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var d = new AdsSettings();
        return new AdsSettings
        {
            Enabled = settings.GetBool("ads.enabled", d.Enabled),
            Online = settings.GetBool("ads.online", d.Online),
            RewardedFill = settings.GetBool("ads.rewardedFill", d.RewardedFill),
            AppOpenFill = settings.GetBool("ads.appOpenFill", d.AppOpenFill),
            RewardedSeconds = Clamped(settings, "ads.rewardedSeconds", d.RewardedSeconds, MinSeconds, MaxSeconds),
            InterstitialSeconds = Clamped(settings, "ads.interstitialSeconds", d.InterstitialSeconds, 0f, MaxSeconds),
            LoadSeconds = Clamped(settings, "ads.loadSeconds", d.LoadSeconds, 0f, MaxLoadSeconds),
            FillRate = Clamped(settings, "ads.fillRate", d.FillRate, 0f, 1f),
            FallbackFillRate = Clamped(settings, "ads.fallbackFillRate", d.FallbackFillRate, 0f, 1f),
            DisplayFailRate = Clamped(settings, "ads.displayFailRate", d.DisplayFailRate, 0f, 1f),
            PaidEvents = settings.GetBool("ads.paidEvents", d.PaidEvents),
            RevenueScale = Clamped(settings, "ads.revenueScale", (float)d.RevenueScale, 0f, 1000f),
            ConsentRequired = settings.GetBool("ads.consentRequired", d.ConsentRequired),
        };
    }

    private static float Clamped(SettingsFile settings, string key, float fallback, float min, float max)
    {
        float value = settings.GetFloat(key, fallback);
        if (float.IsFinite(value) && value >= min && value <= max)
        {
            return value;
        }

        float clamped = float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
        Log.Warning($"{settings.SourceName}: \"{key}\" is {value}, outside {min}..{max}; using {clamped}.");
        return clamped;
    }
}
