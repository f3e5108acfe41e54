namespace Sdk.Ads;

/// <summary>
/// The simulated advert networks of this desktop build: the primary network (interstitial, rewarded,
/// app-open, bottom banner, MREC) and the fall-back network (the same full-screen formats, a
/// collapsible bottom banner, MREC and the native banner), their shared settings and the consent
/// service. Adverts are house adverts drawn over the game.
/// </summary>
public static class AdNetwork
{
    public const string PrimaryName = "Inkwell Ads";

    public const string FallbackName = "Blotter Ads";

    private static AdsSettings settings = new();

    /// <summary>The networks' behaviour; replace it to change all of it at once.</summary>
    public static AdsSettings Settings
    {
        get => settings;
        set => settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether the device reports a reachable network.</summary>
    public static bool IsOnline => settings.Online;

    /// <summary>Screen pixels per density-independent unit: 1 on the desktop.</summary>
    public static float ScreenDensity => 1f;

    public static AdProvider Primary { get; private set; } = new(PrimaryName, isPrimary: true);

    public static AdProvider Fallback { get; private set; } = new(FallbackName, isPrimary: false);

    /// <summary>The primary network's rewarded unit.</summary>
    public static RewardedAd Rewarded => Primary.Rewarded;

    /// <summary>The consent form service.</summary>
    public static ConsentInformation Consent { get; private set; } = new();

    /// <summary>Counts resets; answers scheduled before the last reset are dropped.</summary>
    internal static int Generation { get; private set; }

    internal static Random Random { get; private set; } = new(7);

    /// <summary>Fresh networks with nothing loaded, nothing on screen and no listeners (tests, a new launch).</summary>
    public static void Reset(AdsSettings? newSettings = null)
    {
        Primary.Close();
        Fallback.Close();
        Consent.CloseForms();
        NativeBannerPlugin.Reset();
        Generation++;
        settings = newSettings ?? new AdsSettings();
        Primary = new AdProvider(PrimaryName, isPrimary: true);
        Fallback = new AdProvider(FallbackName, isPrimary: false);
        Consent = new ConsentInformation();
        Random = new Random(7);
    }

    /// <summary>Bottom-strip height in screen pixels that the shown banners take (the game keeps it clear).</summary>
    public static float BottomInsetPixels => AdViewScreen.BottomInsetPixels;

    /// <summary>Plausible revenue of one impression in US dollars, varied around the format's typical rate.</summary>
    internal static double RevenueOf(AdFormat format)
    {
        double typical = format switch
        {
            AdFormat.Interstitial => 0.012,
            AdFormat.Rewarded => 0.018,
            AdFormat.AppOpen => 0.008,
            AdFormat.Banner => 0.0006,
            AdFormat.Mrec => 0.0012,
            _ => 0.0009,
        };
        return Math.Round(typical * (0.6 + (0.8 * Random.NextDouble())) * settings.RevenueScale, 6);
    }
}
