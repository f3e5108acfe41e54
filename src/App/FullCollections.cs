using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace App;

/// <summary>
/// Every full collection of the process while it listens, with what the run was doing when it came
/// (the stage the driver names) and the runtime's reason for it, so a run's summary can say where its
/// full collections fell and why, not only how many there were; and what each young collection carried
/// up into the old generation, which is what uses up the budget that brings the next full one.
/// Listens to the runtime's own GC events.
/// </summary>
internal sealed class FullCollections : EventListener
{
    private const string RuntimeEvents = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    // The runtime's GC reasons by number (GCStart's Reason field); the rest are named by number.
    private static readonly string[] Reasons =
    [
        "small-object budget", "induced", "low memory", "empty", "large-object budget",
        "out of small-object space", "out of large-object space", "induced, not forced", "stress",
        "induced low memory", "induced compacting", "low memory (host)", "pinned-object budget",
    ];

    // A promotion under this is folded into the summary's remainder: steady levels carry up tens of KB.
    private const long ListedPromotion = 1024 * 1024;

    private readonly ConcurrentQueue<Entry> entries = new();
    private readonly ConcurrentQueue<Promotion> promotions = new();
    private volatile string stage = "start";

    // The generation of the collection whose heap figures come next (-1: none, or already read). The
    // runtime's events come in order on one thread.
    private int collecting = -1;

    /// <summary>A full collection: the stage it came in, why, and whether it ran in the background.</summary>
    public readonly record struct Entry(string Stage, string Reason, bool Background);

    /// <summary>What the run is doing now ("start", "match 12"); read when a full collection begins.</summary>
    public string Stage
    {
        get => stage;
        set => stage = value;
    }

    /// <summary>Bytes a young collection carried from the young generations into the old one, and the stage it came in.</summary>
    public readonly record struct Promotion(string Stage, long Bytes);

    /// <summary>The full collections seen so far, oldest first.</summary>
    public IReadOnlyList<Entry> Entries => [.. entries];

    /// <summary>The young collections that carried something into the old generation, oldest first.</summary>
    public IReadOnlyList<Promotion> Promotions => [.. promotions];

    /// <summary>The runtime's name for GC reason <paramref name="reason"/>.</summary>
    public static string ReasonName(int reason) =>
        reason >= 0 && reason < Reasons.Length ? Reasons[reason] : "reason " + reason.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// One line: the count, then the stages in order with their reasons, runs of the same stage and
    /// reason folded ("full collections: 3 (start: large-object budget ×2; match 18: small-object budget)").
    /// </summary>
    public string Summary()
    {
        var list = Entries;
        if (list.Count == 0)
        {
            return "full collections: 0";
        }

        var parts = new List<string>();
        for (int i = 0; i < list.Count;)
        {
            int same = 1;
            while (i + same < list.Count && list[i + same].Stage == list[i].Stage && list[i + same].Reason == list[i].Reason)
            {
                same++;
            }

            parts.Add(same == 1 ? $"{list[i].Stage}: {list[i].Reason}" : $"{list[i].Stage}: {list[i].Reason} ×{same}");
            i += same;
        }

        return string.Create(CultureInfo.InvariantCulture, $"full collections: {list.Count} ({string.Join("; ", parts)})");
    }

    /// <summary>
    /// One line: the total carried into the old generation, then the collections that carried a megabyte
    /// or more by stage, the rest summed ("promoted into the old generation: 15.8 MB (match 5: 9.1 MB;
    /// match 12: 3.8 MB; 20 more under 1 MB: 1.2 MB)").
    /// </summary>
    public string PromotedSummary()
    {
        var list = Promotions;
        long total = list.Sum(p => p.Bytes);
        if (list.Count == 0)
        {
            return "promoted into the old generation: 0 MB";
        }

        var parts = list.Where(p => p.Bytes >= ListedPromotion).Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Stage}: {Megabytes(p.Bytes)}")).ToList();
        var small = list.Where(p => p.Bytes < ListedPromotion).ToList();
        if (small.Count > 0)
        {
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{small.Count} more under 1 MB: {Megabytes(small.Sum(p => p.Bytes))}"));
        }

        return $"promoted into the old generation: {Megabytes(total)} ({string.Join("; ", parts)})";
    }

    private static string Megabytes(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024.0 * 1024.0):0.0} MB");

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == RuntimeEvents)
        {
            EnableEvents(eventSource, EventLevel.Informational, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        // A collection's heap figures come as it ends; a young (generation 1) one's promoted size out of
        // generation 1 is what it carried into the old generation.
        if (eventData.EventName is { } heapStats && heapStats.StartsWith("GCHeapStats", StringComparison.Ordinal))
        {
            int depth = collecting;
            collecting = -1;
            if (depth == 1 && eventData.PayloadNames is { } names && eventData.Payload is { } values)
            {
                int at = names.IndexOf("TotalPromotedSize1");
                long bytes = at >= 0 ? Convert.ToInt64(values[at], CultureInfo.InvariantCulture) : 0;
                if (bytes > 0)
                {
                    promotions.Enqueue(new Promotion(stage, bytes));
                }
            }

            return;
        }

        // GCStart's fields: Count, Depth (the generation collected), Reason, Type (0 blocking, 1 background).
        if (eventData.EventName is not { } name || !name.StartsWith("GCStart", StringComparison.Ordinal) || eventData.Payload is not { Count: >= 4 } fields)
        {
            return;
        }

        collecting = Convert.ToInt32(fields[1], CultureInfo.InvariantCulture);
        if (collecting < 2)
        {
            return;
        }

        int reason = Convert.ToInt32(fields[2], CultureInfo.InvariantCulture);
        bool background = Convert.ToInt32(fields[3], CultureInfo.InvariantCulture) == 1;
        Add(new Entry(stage, ReasonName(reason), background));
    }

    /// <summary>Records a full collection (the runtime's events come through here).</summary>
    internal void Add(Entry entry) => entries.Enqueue(entry);

    /// <summary>Records what a young collection carried into the old generation.</summary>
    internal void Add(Promotion promotion) => promotions.Enqueue(promotion);
}
