namespace Sdk.Analytics;

/// <summary>Records the start of the second analytics service in the journal, once per run.</summary>
public sealed class JournalGameAnalyticsService(AnalyticsJournal? journal = null) : IGameAnalyticsService
{
    public const string ServiceName = "gameanalytics";

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        (journal ?? AnalyticsJournal.Shared).Write(new AnalyticsRecord(DateTime.Now, ServiceName, "start", "initialize", []));
    }
}
