namespace App.Tests;

/// <summary>The --soak figures: when samples are taken and how the heap's trend is judged.</summary>
public sealed class SoakMonitorTests
{
    public static TheoryData<double[], bool> Heaps => new()
    {
        // Noise around a level after the pools have grown: flat.
        { [54.1, 55.5, 54.8, 55.2, 54.6, 55.4, 54.9, 55.1], true },
        // A steady 0.5 MB every 50 matches (10 MB a thousand): a leak.
        { [54.0, 54.5, 55.0, 55.5, 56.0, 56.5, 57.0, 57.5], false },
        // A heap that shrinks as caches are trimmed is not a leak.
        { [60.0, 58.0, 57.0, 56.0, 55.0, 55.0, 54.5, 54.0], true },
    };

    [Theory]
    [MemberData(nameof(Heaps))]
    public void The_trend_is_flat_only_without_growth_beyond_noise(double[] heaps, bool flat)
    {
        var samples = heaps.Select((h, i) => new SoakSample((i + 1) * SoakMonitor.Every, h, 100, 9, 200)).ToList();

        double slope = SoakMonitor.HeapSlopePerThousand(samples);

        Assert.Equal(flat, slope <= SoakMonitor.FlatMegabytesPerThousand);
    }

    [Fact]
    public void Samples_come_every_fifty_matches_and_the_summary_names_the_trend()
    {
        var output = new StringWriter();
        var soak = new SoakMonitor(output);

        for (int played = 1; played <= 120; played++)
        {
            soak.MatchEnded(played);
        }

        Assert.Equal([50, 100], soak.Samples.Select(s => s.Matches));
        Assert.All(soak.Samples, s => Assert.True(s.HeapMegabytes > 0 && s.Threads > 0 && s.Handles > 0, SoakMonitor.Describe(s)));
        Assert.Equal(2, output.ToString().Split('\n').Count(l => l.StartsWith("soak: match ", StringComparison.Ordinal)));
        Assert.Matches(@"^soak: 2 samples over 100 matches; heap .* MB per 1000 matches: (flat|GROWING)\), handles \d+ -> \d+", soak.Summary());
    }
}
