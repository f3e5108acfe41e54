using Sdk.Attribution;

namespace Sdk.Analytics;

/// <summary>The attribution service: its start (with the receiver of its conversion data), named events and advert revenue.</summary>
public interface IAttributionService
{
    /// <summary>This install's identifier at the attribution service.</summary>
    string InstallId { get; }

    /// <summary>Starts the service; <paramref name="receiver"/> hears the conversion data once it arrives, on the main thread.</summary>
    void Start(string devKey, string appId, IAttributionCallbacks? receiver = null);

    void SendEvent(string name, IReadOnlyDictionary<string, string>? values = null);

    void LogAdRevenue(string monetizationNetwork, string mediationNetwork, string currencyCode, double revenue, IReadOnlyDictionary<string, string> additionalValues);
}
