namespace Sdk.Analytics;

/// <summary>Attribution calls delivered to the journal. The install identifier is made once per service.</summary>
public sealed class JournalAttributionService(AnalyticsJournal? journal = null) : IAttributionService
{
    public const string ServiceName = "attribution";

    public string InstallId { get; } = Guid.NewGuid().ToString("N");

    public bool IsStarted { get; private set; }

    private AnalyticsJournal Journal => journal ?? AnalyticsJournal.Shared;

    public void Start(string devKey, string appId)
    {
        IsStarted = true;

        // The key is a secret of the build: record that one was given, never the key itself.
        Journal.Write(new AnalyticsRecord(DateTime.Now, ServiceName, "start", "start",
            [new AnalyticsParameter("has_dev_key", string.IsNullOrEmpty(devKey) ? "false" : "true"), new AnalyticsParameter("app_id", appId ?? string.Empty)]));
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
}
