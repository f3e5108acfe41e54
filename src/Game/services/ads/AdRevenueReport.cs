using System.Globalization;
using Engine;
using Sdk.Ads;
using Sdk.Analytics;

/// <summary>
/// Turns a network's paid event into the two revenue reports: an "ad_impression" analytics event and
/// the attribution service's advert revenue. The primary network reports in dollars; the fall-back
/// network in micros with its currency and precision.
/// </summary>
public static class AdRevenueReport
{
    public const string ImpressionEvent = "ad_impression";

    /// <summary>A paid event of the primary network (interstitial, rewarded, banner, MREC, app-open).</summary>
    public static void Primary(AdRevenue paid, string placement)
    {
        ArgumentNullException.ThrowIfNull(paid);
        string format = FormatName(paid.Format);
        AnalyticsManager.Instance?.LogEvent(
            ImpressionEvent,
            new Parameter("ad_platform", "AppLovin"),
            new Parameter("ad_source", paid.NetworkName),
            new Parameter("ad_unit_name", paid.AdUnitId),
            new Parameter("ad_format", format),
            new Parameter("placement", placement ?? string.Empty),
            new Parameter("value", paid.Revenue),
            new Parameter("currency", "USD"));
        var extra = new Dictionary<string, string>
        {
            ["ad_platform"] = "AppLovin",
            ["ad_source"] = paid.NetworkName,
            ["ad_unit_name"] = paid.AdUnitId,
            ["ad_format"] = format,
            ["placement"] = placement ?? string.Empty,
            ["value"] = paid.Revenue.ToString(CultureInfo.InvariantCulture),
            ["currency"] = "USD",
        };
        Attribution(paid.NetworkName, "applovinmax", paid.Revenue, extra);
    }

    /// <summary>A paid event of the fall-back network; <paramref name="withSource"/> false for the native banner, which reports no source.</summary>
    public static void Fallback(AdRevenue paid, bool withSource = true)
    {
        ArgumentNullException.ThrowIfNull(paid);
        double value = (float)paid.ValueMicros / 1_000_000f;
        string sourceId = withSource ? paid.AdSourceId : string.Empty;
        string sourceName = withSource ? paid.NetworkName : string.Empty;
        string precision = PrecisionName(paid.Precision);
        AnalyticsManager.Instance?.LogEvent(
            ImpressionEvent,
            new Parameter("ad_platform", "Admob"),
            new Parameter("ad_source_id", sourceId),
            new Parameter("ad_source_name", sourceName),
            new Parameter("value", value),
            new Parameter("precision", precision),
            new Parameter("currency", paid.CurrencyCode));
        var extra = new Dictionary<string, string>
        {
            ["ad_platform"] = "Admob",
            ["ad_source_id"] = sourceId,
            ["ad_source_name"] = sourceName,
            ["value"] = value.ToString(CultureInfo.InvariantCulture),
            ["precision"] = precision,
            ["currency"] = paid.CurrencyCode,
        };
        Attribution("Admob", "googleadmob", value, extra);
    }

    /// <summary>The precision kind's name (0 unknown, 1 estimated, 2 publisher provided, 3 precise).</summary>
    public static string PrecisionName(int precision) => precision switch
    {
        1 => "Estimated",
        2 => "PublisherProvided",
        3 => "Precise",
        _ => "Unknown",
    };

    private static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        AdFormat.AppOpen => "APPOPEN",
        AdFormat.Mrec => "MREC",
        AdFormat.Native => "NATIVE",
        _ => "BANNER",
    };

    private static void Attribution(string network, string mediation, double revenue, Dictionary<string, string> extra)
    {
        try
        {
            AnalyticsServices.Attribution.LogAdRevenue(network, mediation, "USD", revenue, extra);
        }
        catch (Exception e)
        {
            Log.Error("Advert revenue report failed: " + e.Message);
        }
    }
}
