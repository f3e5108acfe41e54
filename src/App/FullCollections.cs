using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace App;

/// <summary>
/// Every full collection of the process while it listens, with what the run was doing when it came
/// (the stage the driver names) and the runtime's reason for it, so a run's summary can say where its
/// full collections fell and why, not only how many there were. Listens to the runtime's own GC events.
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

    private readonly ConcurrentQueue<Entry> entries = new();
    private volatile string stage = "start";

    /// <summary>A full collection: the stage it came in, why, and whether it ran in the background.</summary>
    public readonly record struct Entry(string Stage, string Reason, bool Background);

    /// <summary>What the run is doing now ("start", "match 12"); read when a full collection begins.</summary>
    public string Stage
    {
        get => stage;
        set => stage = value;
    }

    /// <summary>The full collections seen so far, oldest first.</summary>
    public IReadOnlyList<Entry> Entries => [.. entries];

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

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == RuntimeEvents)
        {
            EnableEvents(eventSource, EventLevel.Informational, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        // GCStart's fields: Count, Depth (the generation collected), Reason, Type (0 blocking, 1 background).
        if (eventData.EventName is not { } name || !name.StartsWith("GCStart", StringComparison.Ordinal) || eventData.Payload is not { Count: >= 4 } fields)
        {
            return;
        }

        if (Convert.ToInt32(fields[1], CultureInfo.InvariantCulture) < 2)
        {
            return;
        }

        int reason = Convert.ToInt32(fields[2], CultureInfo.InvariantCulture);
        bool background = Convert.ToInt32(fields[3], CultureInfo.InvariantCulture) == 1;
        Add(new Entry(stage, ReasonName(reason), background));
    }

    /// <summary>Records a full collection (the runtime's events come through here).</summary>
    internal void Add(Entry entry) => entries.Enqueue(entry);
}
