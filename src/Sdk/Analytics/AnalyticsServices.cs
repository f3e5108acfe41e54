namespace Sdk.Analytics;

/// <summary>
/// The analytics, attribution and second analytics services the game reports to. By default all
/// three write to the shared journal; start-up points them at the data folder's journal, tests
/// swap in their own.
/// </summary>
public static class AnalyticsServices
{
    public static IAnalyticsService Analytics { get; set; } = new JournalAnalyticsService();

    public static IAttributionService Attribution { get; set; } = new JournalAttributionService();

    public static IGameAnalyticsService GameAnalytics { get; set; } = new JournalGameAnalyticsService();

    /// <summary>The attribution service's receipt check of store purchases.</summary>
    public static IPurchaseValidationService PurchaseValidation { get; set; } = new JournalPurchaseValidationService();

    /// <summary>Makes <paramref name="journal"/> the shared journal and gives every service a fresh stand-in writing to it.</summary>
    public static void UseJournal(AnalyticsJournal journal)
    {
        ArgumentNullException.ThrowIfNull(journal);
        AnalyticsJournal.Shared = journal;
        Analytics = new JournalAnalyticsService(journal);
        Attribution = new JournalAttributionService(journal);
        GameAnalytics = new JournalGameAnalyticsService(journal);
        PurchaseValidation = new JournalPurchaseValidationService(journal);
    }
}
