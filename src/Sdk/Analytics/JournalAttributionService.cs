using System.Text.Json;
using Sdk.Attribution;

namespace Sdk.Analytics;

/// <summary>
/// Attribution calls delivered to the journal. The install identifier is made once per service. After
/// <see cref="Start"/> the conversion data of the install arrives once, after the delay of
/// <see cref="AttributionSettings"/>, on the main thread: the configured media source, or none for an
/// organic install, in the shape the real service uses ("af_status", "media_source", …).
/// </summary>
public sealed class JournalAttributionService(AnalyticsJournal? journal = null) : IAttributionService
{
    public const string ServiceName = "attribution";

    public string InstallId { get; } = Guid.NewGuid().ToString("N");

    public bool IsStarted { get; private set; }

    private AnalyticsJournal Journal => journal ?? AnalyticsJournal.Shared;

    /// <summary>The conversion data the service reports for <paramref name="mediaSource"/> ("organic": no media source).</summary>
    public static string ConversionData(string mediaSource)
    {
        bool organic = string.IsNullOrEmpty(mediaSource) || mediaSource == AttributionSettings.Organic;
        var data = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["af_status"] = organic ? "Organic" : "Non-organic",
            ["is_first_launch"] = true,
        };
        if (!organic)
        {
            data["media_source"] = mediaSource;
            data["campaign"] = "desktop";
        }

        return JsonSerializer.Serialize(data);
    }

    public void Start(string devKey, string appId, IAttributionCallbacks? receiver = null)
    {
        bool first = !IsStarted;
        IsStarted = true;

        // The key is a secret of the build: record that one was given, never the key itself.
        Journal.Write(new AnalyticsRecord(DateTime.Now, ServiceName, "start", "start",
            [new AnalyticsParameter("has_dev_key", string.IsNullOrEmpty(devKey) ? "false" : "true"), new AnalyticsParameter("app_id", appId ?? string.Empty)]));
        if (first && receiver is not null)
        {
            DeliverLater(receiver, AttributionSettings.Current);
        }
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, string>? values = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var parameters = (values ?? new Dictionary<string, string>()).Select(kv => new AnalyticsParameter(kv.Key, kv.Value)).ToList();
        Journal.Write(new AnalyticsRecord(DateTime.Now, ServiceName, "event", name, parameters));
    }

    public void LogAdRevenue(string monetizationNetwork, string mediationNetwork, string currencyCode, double revenue, IReadOnlyDictionary<string, string> additionalValues)
    {
        List<AnalyticsParameter> parameters =
        [
            new("monetization_network", monetizationNetwork ?? string.Empty),
            new("mediation_network", mediationNetwork ?? string.Empty),
            new("currency", currencyCode ?? string.Empty),
            new("revenue", revenue),
        ];
        parameters.AddRange((additionalValues ?? new Dictionary<string, string>()).Select(kv => new AnalyticsParameter("extra." + kv.Key, kv.Value)));
        Journal.Write(new AnalyticsRecord(DateTime.Now, ServiceName, "ad_revenue", "ad_revenue", parameters));
    }

    private void DeliverLater(IAttributionCallbacks receiver, AttributionSettings settings)
    {
        var data = ConversionData(settings.MediaSource);
        void Deliver()
        {
            Journal.Write(new AnalyticsRecord(DateTime.Now, ServiceName, "conversion_data", "onConversionDataSuccess",
                [new AnalyticsParameter("media_source", settings.MediaSource)]));
            receiver.OnConversionData(data);
        }

        MainThread.EnsurePump();
        if (settings.DelaySeconds <= 0f)
        {
            MainThread.Post(Deliver);
            return;
        }

        // The service's answer comes back over the network: later, on another thread, then to the main one.
        _ = Task.Delay(TimeSpan.FromSeconds(settings.DelaySeconds)).ContinueWith(
            _ => MainThread.Post(Deliver), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }
}
