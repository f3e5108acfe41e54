using System.Globalization;
using Engine;
using Sdk.Analytics;

/// <summary>
/// The advert revenue reports of both networks: an "ad_impression" analytics event and the revenue
/// to the attribution service. The mediated network's revenue-paid events and the second network's
/// paid events come here through <see cref="OnAdRevenuePaidEvent"/> and <see cref="LogAdRevenueAdmob"/>.
/// </summary>
public static class AdRevenueReport
{
    public const string MaxPlatform = "AppLovin";
    public const string MaxMediation = "applovin_max_sdk";
    public const string AdmobPlatform = "Admob";
    public const string AdmobMediation = "google_admob";
    public const string Usd = "USD";

    /// <summary>A revenue-paid event of the mediated network (interstitial, rewarded, banner, MREC, app-open).</summary>
    public static void OnAdRevenuePaidEvent(string adUnitId, string networkName, string adFormat, string placement, double revenue)
    {
        var parameters = new List<Parameter>
        {
            new("ad_platform", MaxPlatform),
            new("ad_source", networkName ?? string.Empty),
            new("ad_unit_name", adUnitId ?? string.Empty),
            new("ad_format", adFormat ?? string.Empty),
            new("placement", placement ?? string.Empty),
            new("value", revenue),
            new("currency", Usd),
        };
        AnalyticsManager.Instance?.LogEvent("ad_impression", parameters);
        LogToAttribution(networkName ?? string.Empty, MaxMediation, Usd, revenue, parameters);
    }

    /// <summary>
    /// A paid event of the second network: the value in micros of <paramref name="currencyCode"/>, the
    /// precision kind's name and the ad source of the loaded adapter (empty when there is none).
    /// </summary>
    public static void LogAdRevenueAdmob(long valueMicros, string currencyCode, string precision, string? adSourceId = null, string? adSourceName = null)
    {
        // Divided in 32-bit floating point, as the network's own sample does, then widened.
        double value = (float)valueMicros / 1_000_000f;
        var parameters = new List<Parameter>
        {
            new("ad_platform", AdmobPlatform),
            new("ad_source_id", adSourceId ?? string.Empty),
            new("ad_source_name", adSourceName ?? string.Empty),
            new("value", value),
            new("precision", precision ?? string.Empty),
            new("currency", currencyCode ?? string.Empty),
        };
        AnalyticsManager.Instance?.LogEvent("ad_impression", parameters);

        // The attribution service is told US dollars whatever the advert's currency; the extra values keep the real code.
        LogToAttribution(AdmobPlatform, AdmobMediation, Usd, value, parameters);
    }

    private static void LogToAttribution(string network, string mediation, string currency, double revenue, List<Parameter> parameters)
    {
        var extra = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in parameters)
        {
            extra[p.paramName] = Convert.ToString(p.paramValue, CultureInfo.InvariantCulture) ?? string.Empty;
        }

        try
        {
            AnalyticsServices.Attribution.LogAdRevenue(network, mediation, currency, revenue, extra);
        }
        catch (Exception e)
        {
            Log.Error("Advert revenue could not be reported to attribution: " + e.Message);
        }
    }
}
