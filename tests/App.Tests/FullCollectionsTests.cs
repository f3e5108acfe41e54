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

    [Theory]
    [InlineData(0, "small-object budget")]
    [InlineData(1, "induced")]
    [InlineData(4, "large-object budget")]
    [InlineData(99, "reason 99")]
    public void Reasons_have_the_runtime_names(int reason, string name) => Assert.Equal(name, FullCollections.ReasonName(reason));
}
