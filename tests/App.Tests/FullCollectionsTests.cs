namespace App.Tests;

/// <summary>The autoplay's record of full collections: what it hears from the runtime and how it sums them up.</summary>
public sealed class FullCollectionsTests
{
    // Each collection as "stage/reason".
    public static TheoryData<string[], string> Summaries => new()
    {
        { [], "full collections: 0" },
        { ["start/small-object budget"], "full collections: 1 (start: small-object budget)" },
        // Runs of one stage and reason fold; the same reason in a later stage is its own part.
        {
            ["start/small-object budget", "start/large-object budget", "start/large-object budget", "match 18/small-object budget"],
            "full collections: 4 (start: small-object budget; start: large-object budget ×2; match 18: small-object budget)"
        },
        { ["match 2/induced", "match 3/induced"], "full collections: 2 (match 2: induced; match 3: induced)" },
    };

    [Theory]
    [MemberData(nameof(Summaries))]
    public void The_summary_lists_the_stages_in_order_with_their_reasons(string[] entries, string expected)
    {
        var collections = new FullCollections();
        // Switched off at once, so a collection of the process's own during the test does not count.
        collections.Dispose();
        foreach (string entry in entries)
        {
            var (stage, reason) = (entry[..entry.IndexOf('/')], entry[(entry.IndexOf('/') + 1)..]);
            collections.Add(new FullCollections.Entry(stage, reason, Background: false));
        }

        Assert.Equal(expected, collections.Summary());
    }

    [Fact]
    public void A_full_collection_of_the_process_is_recorded_with_the_stage_it_came_in_and_its_reason()
    {
        using var collections = new FullCollections { Stage = "match 7" };

        // The runtime hands its events over on a thread of its own, a little later.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!collections.Entries.Any(e => e.Stage == "match 7" && e.Reason == "induced") && DateTime.UtcNow < deadline)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true);
            Thread.Sleep(100);
        }

        Assert.Contains(collections.Entries, e => e.Stage == "match 7" && e.Reason == "induced" && !e.Background);
    }

    private const long Megabyte = 1024 * 1024;

    // Each young collection as "stage/bytes carried up".
    public static TheoryData<string[], string> PromotedSummaries => new()
    {
        { [], "promoted into the old generation: 0 MB" },
        // A megabyte or more is listed with its stage; the rest is counted and summed.
        {
            [$"match 5/{9 * Megabyte + (Megabyte / 10)}", $"match 12/{4 * Megabyte}", $"match 29/{Megabyte / 2}", $"match 36/{Megabyte / 4}"],
            "promoted into the old generation: 13.8 MB (match 5: 9.1 MB; match 12: 4.0 MB; 2 more under 1 MB: 0.8 MB)"
        },
        { [$"match 40/{64 * 1024}"], "promoted into the old generation: 0.1 MB (1 more under 1 MB: 0.1 MB)" },
    };

    [Theory]
    [MemberData(nameof(PromotedSummaries))]
    public void The_promoted_summary_lists_the_big_ones_and_sums_the_rest(string[] promotions, string expected)
    {
        var collections = new FullCollections();
        collections.Dispose();
        foreach (string promotion in promotions)
        {
            var (stage, bytes) = (promotion[..promotion.IndexOf('/')], long.Parse(promotion[(promotion.IndexOf('/') + 1)..], System.Globalization.CultureInfo.InvariantCulture));
            collections.Add(new FullCollections.Promotion(stage, bytes));
        }

        Assert.Equal(expected, collections.PromotedSummary());
    }

    [Fact]
    public void What_a_young_collection_carries_into_the_old_generation_is_recorded_with_its_stage()
    {
        using var collections = new FullCollections { Stage = "match 9" };
        var kept = new List<byte[]>();

        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!collections.Promotions.Any(p => p.Stage == "match 9") && DateTime.UtcNow < deadline)
        {
            // Live small arrays through a young collection into generation 1, then out of it into the old one.
            for (int i = 0; i < 1000; i++)
            {
                kept.Add(new byte[1000]);
            }

            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
            GC.Collect(1, GCCollectionMode.Forced, blocking: true);
            Thread.Sleep(100);
        }

        Assert.Contains(collections.Promotions, p => p.Stage == "match 9" && p.Bytes >= 1000 * 1000);
        GC.KeepAlive(kept);
    }

    [Theory]
    [InlineData(0, "small-object budget")]
    [InlineData(1, "induced")]
    [InlineData(4, "large-object budget")]
    [InlineData(99, "reason 99")]
    public void Reasons_have_the_runtime_names(int reason, string name) => Assert.Equal(name, FullCollections.ReasonName(reason));
}
