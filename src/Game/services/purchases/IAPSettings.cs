using Engine;

/// <summary>
/// The purchase side's build settings, read once from settings.json at start: the no-ads product,
/// the attribution service's licence key, whether purchases are sent as test purchases, and the
/// country lookup (its https address, time limit, and the key text of the enciphering helpers).
/// Nothing of these is built into the code; all but the product default to empty or off.
/// </summary>
public sealed record IAPSettings
{
    /// <summary>The no-ads product of the authored list; a store setting.</summary>
    public const string DefaultNoAdsProductId = "inkbrawl.noads";

    /// <summary>The product identifier that removes adverts (compared exactly).</summary>
    public string NoAdsProductId { get; init; } = DefaultNoAdsProductId;

    /// <summary>Ask the purchasing module for its fake store.</summary>
    public bool UseFakeStore { get; init; } = true;

    /// <summary>The app's store public key, passed to receipt validation; empty by default.</summary>
    public string LicenseKey { get; init; } = string.Empty;

    /// <summary>Report purchases as test purchases instead of validating their receipts (a desktop store's receipts are test receipts).</summary>
    public bool IsTestPurchase { get; init; } = true;

    /// <summary>The country lookup's address; empty: no request is ever made. Only https:// is accepted.</summary>
    public string CountryLookupUrl { get; init; } = string.Empty;

    /// <summary>Seconds the country lookup may take before it is given up.</summary>
    public double CountryLookupTimeoutSeconds { get; init; } = 10;

    /// <summary>The key text of the enciphering helpers; empty by default.</summary>
    public string UtilityKeyText { get; init; } = string.Empty;

    /// <summary>The settings of this run (defaults until the launcher reads the file).</summary>
    public static IAPSettings Current { get; set; } = new();

    /// <summary>
    /// Start-up: this run's purchase settings, and the desktop store's (its catalogue, by default the
    /// one among the content, and the file in the data folder where it remembers what the player owns).
    /// </summary>
    public static void Configure(SettingsFile settings, DataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        Current = From(settings);
        Sdk.Store.Purchasing.Reset(Sdk.Store.StoreSettings.From(settings, ContentFiles.PathOf(Korvane.Shop.ShopContent.StoreCatalogueFileName), folder.PathOf(OwnedFileName)));
    }

    /// <summary>The desktop store's record of owned products, in the data folder.</summary>
    public const string OwnedFileName = "store_owned.json";

    public static IAPSettings From(SettingsFile settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var defaults = new IAPSettings();
        double timeout = settings.GetDouble("iap.countryLookupTimeoutSeconds", defaults.CountryLookupTimeoutSeconds);
        if (!double.IsFinite(timeout) || timeout < 1 || timeout > 120)
        {
            Log.Warning($"{settings.SourceName}: \"iap.countryLookupTimeoutSeconds\" is {timeout}, outside 1..120; using {defaults.CountryLookupTimeoutSeconds}.");
            timeout = defaults.CountryLookupTimeoutSeconds;
        }

        string noAds = settings.GetString("iap.noAdsProductId", defaults.NoAdsProductId).Trim();
        return new IAPSettings
        {
            NoAdsProductId = noAds.Length == 0 ? defaults.NoAdsProductId : noAds,
            UseFakeStore = settings.GetBool("iap.useFakeStore", defaults.UseFakeStore),
            LicenseKey = settings.GetString("iap.licenseKey", defaults.LicenseKey),
            IsTestPurchase = settings.GetBool("iap.isTestPurchase", defaults.IsTestPurchase),
            CountryLookupUrl = settings.GetString("iap.countryLookupUrl", defaults.CountryLookupUrl).Trim(),
            CountryLookupTimeoutSeconds = timeout,
            UtilityKeyText = settings.GetString("iap.utilityKeyText", defaults.UtilityKeyText),
        };
    }
}
