namespace App.Tests;

/// <summary>The --soak figures: when samples are taken and how the heap's trend is judged.</summary>
public sealed class SoakMonitorTests
{
    // Twenty samples over a thousand matches: the level's own content makes the heap swing.
    private static readonly double[] Swing = [0, 8, 5, 3, 22, 30, 15, 15, 26, 35, 22, 2, 3, 21, 20, 40, 36, 15, 2, 19];

    public static TheoryData<double, bool> Leaks => new()
    {
        { 0, true },
        // A steady 12 MB per thousand matches under the same swings: the floor rises.
        { 12, false },
        { 30, false },
    };

    [Theory]
    [MemberData(nameof(Leaks))]
    public void TheHeapIsFlatWhenItsFloorHoldsWhateverTheLevelsSwing(double leakPerThousand, bool flat)
    {
        var samples = Swing.Select((swing, i) => new SoakSample((i + 1) * SoakMonitor.Every, 73.5 + swing + (leakPerThousand * (i + 1) * SoakMonitor.Every / 1000.0), 106, 9, 300)).ToList();

        Assert.Equal(flat, SoakMonitor.IsFlat(samples));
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
        Assert.Matches(@"^soak: 2 samples over 100 matches; heap .* MB per 1000 matches\), floor .* MB in the second: (flat|GROWING); handles \d+ -> \d+", soak.Summary());
    }
}
