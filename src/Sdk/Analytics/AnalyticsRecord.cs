namespace Sdk.Analytics;

/// <summary>
/// One line of the analytics journal: when, which service received it ("analytics", "attribution",
/// "gameanalytics"), what kind of call it was ("event", "user_property", "ad_revenue", "start"),
/// its name and its parameters in the order they were given.
/// </summary>
public sealed record AnalyticsRecord(DateTime Time, string Service, string Kind, string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    /// <summary>The value of the named parameter, or null.</summary>
    public object? this[string parameterName] => Parameters.FirstOrDefault(p => p.Name == parameterName)?.Value;
}
