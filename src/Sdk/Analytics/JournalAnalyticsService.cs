using System.Text.RegularExpressions;

namespace Sdk.Analytics;

/// <summary>
/// Analytics events and user properties delivered to the journal. Names follow the usual rules of
/// analytics services (a letter, then letters, digits or underscores; at most 40 characters for
/// events and parameters, 24 for user properties); a bad name is refused with an exception.
/// </summary>
public sealed partial class JournalAnalyticsService(AnalyticsJournal? journal = null) : IAnalyticsService
{
    public const string ServiceName = "analytics";

    private AnalyticsJournal Journal => journal ?? AnalyticsJournal.Shared;

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        LogEvent(name, [new AnalyticsParameter(parameterName, parameterValue)]);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        CheckName(name, 40, "event");
        ArgumentNullException.ThrowIfNull(parameters);
        foreach (var p in parameters)
        {
            CheckName(p.Name, 40, "parameter");
        }

        Journal.Write(new AnalyticsRecord(DateTime.Now, ServiceName, "event", name, [.. parameters]));
    }

    public void SetUserProperty(string name, string value)
    {
        CheckName(name, 24, "user property");
        Journal.Write(new AnalyticsRecord(DateTime.Now, ServiceName, "user_property", name, [new AnalyticsParameter("value", value ?? string.Empty)]));
    }

    private static void CheckName(string? name, int maxLength, string what)
    {
        if (name is null || name.Length > maxLength || !NamePattern().IsMatch(name))
        {
            throw new ArgumentException($"\"{name}\" is not a valid {what} name: it must start with a letter and hold only letters, digits and underscores, at most {maxLength} characters.", nameof(name));
        }
    }

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*$")]
    private static partial Regex NamePattern();
}
