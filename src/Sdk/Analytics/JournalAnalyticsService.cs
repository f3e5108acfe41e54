namespace Sdk.Analytics;

/// <summary>Analytics events and user properties delivered to the journal.</summary>
public sealed class JournalAnalyticsService(AnalyticsJournal? journal = null) : IAnalyticsService
{
    public const string ServiceName = "analytics";

    /// <summary>The service the game reports to; tests swap it.</summary>
    public static IAnalyticsService Default { get; set; } = new JournalAnalyticsService();

    private AnalyticsJournal Journal => journal ?? AnalyticsJournal.Shared;

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        LogEvent(name, [new AnalyticsParameter(parameterName, parameterValue)]);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        Journal.Write(new AnalyticsRecord(DateTime.Now, ServiceName, "event", name, [.. parameters]));
    }

    public void SetUserProperty(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Journal.Write(new AnalyticsRecord(DateTime.Now, ServiceName, "user_property", name, [new AnalyticsParameter("value", value ?? string.Empty)]));
    }
}
