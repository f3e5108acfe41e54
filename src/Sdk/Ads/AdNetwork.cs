namespace Sdk.Ads;

/// <summary>The simulated advert network of this desktop build: its settings and its one rewarded unit.</summary>
public static class AdNetwork
{
    private static AdsSettings settings = new();

    /// <summary>The network's behaviour (online, fill, advert length); replace it to change all of that at once.</summary>
    public static AdsSettings Settings
    {
        get => settings;
        set => settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether the device reports a reachable network.</summary>
    public static bool IsOnline => settings.Online;

    /// <summary>The rewarded advert unit.</summary>
    public static RewardedAd Rewarded { get; private set; } = new();

    /// <summary>A fresh unit with nothing loaded and no listeners (tests, a new launch).</summary>
    public static void Reset(AdsSettings? newSettings = null)
    {
        Rewarded.CloseScreen();
        Rewarded = new RewardedAd();
        settings = newSettings ?? new AdsSettings();
    }
}
