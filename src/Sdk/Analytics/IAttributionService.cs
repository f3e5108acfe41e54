namespace Sdk.Analytics;

/// <summary>The attribution service: its start, named events and advert revenue.</summary>
public interface IAttributionService
{
    /// <summary>This install's identifier at the attribution service.</summary>
    string InstallId { get; }

    void Start(string devKey, string appId);

    void SendEvent(string name, IReadOnlyDictionary<string, string>? values = null);

    void LogAdRevenue(string monetizationNetwork, string mediationNetwork, string currencyCode, double revenue, IReadOnlyDictionary<string, string> additionalValues);
}
