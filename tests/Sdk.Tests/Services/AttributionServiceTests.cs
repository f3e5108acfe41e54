/*
 * Checks that starting attribution delivers conversion data to the receiver, and how the settings
 * for it are read. The service takes its source and delay from the static
 * AttributionSettings.Current, which a test sets before creating the service and Dispose puts back
 * to defaults. Delivery happens during Runtime.Tick, not inside Start.
 */
using System.Text.Json;
using Engine;
using Sdk.Analytics;
using Sdk.Attribution;

namespace Sdk.Tests.Services;

public sealed class AttributionServiceTests : IDisposable
{
    public void Dispose() => AttributionSettings.Current = new AttributionSettings();

    [Theory]
    [InlineData("organic", null)]
    [InlineData("googleadwords_int", "googleadwords_int")]
    public void StartingDeliversTheConfiguredConversionDataOnceOnTheMainThread(string mediaSource, string? reported)
    {
        using var runtime = new Runtime();
        AttributionSettings.Current = new AttributionSettings { MediaSource = mediaSource, DelaySeconds = 0f };
        var service = new JournalAttributionService(new AnalyticsJournal());
        var receiver = new Receiver();

        service.Start("key", "app", receiver);
        // The second start must not lead to a second delivery; Assert.Single below would fail on
        // it.
        service.Start("key", "app", receiver);
        // Even with a delay of zero, nothing arrives before the next tick.
        Assert.Empty(receiver.Data);
        runtime.Tick();

        var data = Assert.Single(receiver.Data);
        using var json = JsonDocument.Parse(data);
        // Organic installs report no media source; a missing property and a JSON null both read as
        // null here.
        Assert.Equal(reported, json.RootElement.TryGetProperty("media_source", out var source) ? source.GetString() : null);
        Assert.Equal(reported is null ? "Organic" : "Non-organic", json.RootElement.GetProperty("af_status").GetString());
    }

    /// <summary>
    /// Nested objects and dotted keys are both understood. The source is trimmed, an empty one
    /// becomes "organic", and a delay of 500 is limited to 30 seconds.
    /// </summary>
    [Theory]
    [InlineData("""{}""", "organic", 1.5f)]
    [InlineData("""{"attribution": {"mediaSource": " Facebook Ads ", "delaySeconds": 0}}""", "Facebook Ads", 0f)]
    [InlineData("""{"attribution.mediaSource": "", "attribution.delaySeconds": 500}""", "organic", 30f)]
    public void SettingsNameTheSourceAndTheDelay(string json, string source, float delay)
    {
        var settings = AttributionSettings.From(SettingsFile.Parse(json, "settings.json"));
        Assert.Equal((source, delay), (settings.MediaSource, settings.DelaySeconds));
    }

    private sealed class Receiver : IAttributionCallbacks
    {
        public List<string> Data { get; } = [];

        public void OnConversionData(string conversionData) => Data.Add(conversionData);

        public void OnConversionDataFail(string error)
        {
        }

        public void OnAppOpenAttribution(string attributionData)
        {
        }

        public void OnAppOpenAttributionFailure(string error)
        {
        }
    }
}
