/*
 * Drives `SlowestTestsLogger` with made-up runner events and compares the lines it writes with the
 * expected list. `Start` connects a fresh logger to a `FakeEvents` and a `StringWriter`; a test
 * then raises results and the end of the run, and reads the text back through `Lines`. The logger
 * has to be initialised before an event is raised, because an event without a subscriber is lost.
 * Durations are invented, so no test here waits for real time to pass.
 */
using System.Globalization;
using Microsoft.VisualStudio.TestPlatform.ObjectModel;
using Microsoft.VisualStudio.TestPlatform.ObjectModel.Client;
using Microsoft.VisualStudio.TestPlatform.ObjectModel.Logging;

namespace InkBrawl.TestLogger.Tests;

public class SlowestTestsLoggerTests
{
    private const string Source = "/work/tests/bin/Game.Tests.dll";

    [Fact]
    public void ListsTheSlowestFirstAfterTheRunWithTiesInFinishOrder()
    {
        var (events, output) = Start(new() { ["count"] = "3" });
        // `A.Theory(x: 1)` and `A.Tie` both take 0.8 s and compete for the third and last place;
        // the one that finished first gets it. Seconds are padded to the widest listed value, so
        // 1.25 gains a space beside 12.50.
        events.Finish(("A.Quick", 0.004), ("A.Slow", 12.5), ("A.Theory(x: 1)", 0.8), ("A.Tie", 0.8), ("A.Mid", 1.25));
        Assert.Equal(
            [
                "Slowest 3 of 5 tests in Game.Tests.dll:",
                "  12.50 s  A.Slow",
                "   1.25 s  A.Mid",
                "   0.80 s  A.Theory(x: 1)",
            ],
            Lines(output));
    }

    [Fact]
    public void WritesNothingUntilTheRunIsCompleteAndNothingForAnEmptyRun()
    {
        var (events, output) = Start([]);
        // No `Begin` here: the file name in the heading can then only come from the result's own
        // test case.
        events.Result("A.One", 1);
        Assert.Empty(Lines(output));
        events.Complete();
        Assert.Equal(["Slowest 1 of 1 tests in Game.Tests.dll:", "  1.00 s  A.One"], Lines(output));

        var (emptyEvents, emptyOutput) = Start([]);
        emptyEvents.Complete();
        Assert.Empty(Lines(emptyOutput));
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void ARunTheRunnerStoppedSaysSoAboveItsList(bool aborted, bool canceled, bool says)
    {
        var (events, output) = Start([]);
        events.Begin();
        events.Result("A.Done", 2);
        events.Complete(aborted, canceled);
        // The count in brackets is of finished tests, so the single result gives "1 did". Aborting
        // and cancelling must give the same sentence.
        var stopped = "The run of Game.Tests.dll was stopped before all its tests had finished (1 did).";
        Assert.Equal(
            says ? [stopped, "Slowest 1 of 1 tests in Game.Tests.dll:", "  2.00 s  A.Done"] : ["Slowest 1 of 1 tests in Game.Tests.dll:", "  2.00 s  A.Done"],
            Lines(output));
    }

    [Fact]
    public void ARunStoppedBeforeAnyTestFinishedStillNamesItsFile()
    {
        var (events, output) = Start([]);
        // With no result to carry the source, the run start is the one event that names the file,
        // so this test fails without `Begin`.
        events.Begin();
        events.Complete(aborted: true);
        Assert.Equal(["The run of Game.Tests.dll was stopped before all its tests had finished (0 did)."], Lines(output));
    }

    [Theory]
    [InlineData(null, 10, false)]
    [InlineData("2", 2, false)]
    [InlineData("0", 10, true)]
    [InlineData("-3", 10, true)]
    [InlineData("ten", 10, true)]
    [InlineData("", 10, true)]
    public void CountParameter(string? count, int listed, bool complains)
    {
        var parameters = new Dictionary<string, string?>();
        // A null case leaves the key out, which gives the default of 10 silently; an empty string
        // is a value that was given and draws the complaint.
        if (count is not null)
        {
            parameters["count"] = count;
        }
        var (events, output) = Start(parameters);
        // Twelve tests, from T1 at 0.1 s to T12 at 1.2 s, are more than the default of 10, so a
        // list cut at the default differs from a full one.
        events.Finish(Enumerable.Range(1, 12).Select(i => ($"T{i}", i / 10.0)).ToArray());
        var lines = Lines(output);
        var complaint = lines.Where(l => l.StartsWith("The slowest-tests list takes a count", StringComparison.Ordinal)).ToList();
        Assert.Equal(complains ? 1 : 0, complaint.Count);
        Assert.Contains($"Slowest {listed} of 12 tests in Game.Tests.dll:", lines);
        // Only the rows have "s", two spaces and a name starting with T, so the heading and the
        // complaint are not counted.
        Assert.Equal(listed, lines.Count(l => l.Contains(" s  T", StringComparison.Ordinal)));
    }

    [Fact]
    public void SecondsUseAPointWhateverTheCulture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German formatting would use a decimal comma, and 1234.5 is also large enough to
            // reveal a group separator.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            var (events, output) = Start([]);
            events.Finish(("A.Long", 1234.5));
            Assert.Equal("  1234.50 s  A.Long", Lines(output)[1]);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    private static (FakeEvents Events, StringWriter Output) Start(Dictionary<string, string?> parameters)
    {
        var output = new StringWriter();
        var events = new FakeEvents();
        new SlowestTestsLogger(output).Initialize(events, parameters);
        return (events, output);
    }

    /// <summary>
    /// Splitting on `\n` and trimming `\r` makes the comparison independent of the platform's line
    /// ends.
    /// </summary>
    private static List<string> Lines(StringWriter output) =>
        output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();

    /// <summary>Stands in for the runner: raises a result per test, then the end of the run.</summary>
    private sealed class FakeEvents : TestLoggerEvents
    {
        /// <summary>
        /// The base class demands an override of this event; empty accessors accept a subscription
        /// and drop it, as no test raises it.
        /// </summary>
        public override event EventHandler<TestRunMessageEventArgs>? TestRunMessage { add { } remove { } }
        public override event EventHandler<TestRunStartEventArgs>? TestRunStart;
        public override event EventHandler<TestResultEventArgs>? TestResult;
        public override event EventHandler<TestRunCompleteEventArgs>? TestRunComplete;
        public override event EventHandler<DiscoveryStartEventArgs>? DiscoveryStart { add { } remove { } }
        public override event EventHandler<TestRunMessageEventArgs>? DiscoveryMessage { add { } remove { } }
        public override event EventHandler<DiscoveredTestsEventArgs>? DiscoveredTests { add { } remove { } }
        public override event EventHandler<DiscoveryCompleteEventArgs>? DiscoveryComplete { add { } remove { } }

        public void Begin() =>
            TestRunStart?.Invoke(this, new TestRunStartEventArgs(new TestRunCriteria([Source], 10)));

        public void Result(string name, double seconds)
        {
            // The qualified name differs from the display name by its "Fq." prefix, so the
            // expected rows also prove that the display name is printed.
            var test = new TestCase("Fq." + name, new Uri("executor://fake"), Source) { DisplayName = name };
            TestResult?.Invoke(this, new TestResultEventArgs(new TestResult(test)
            {
                Outcome = TestOutcome.Passed,
                Duration = TimeSpan.FromSeconds(seconds),
            }));
        }

        /// <summary>
        /// The event's constructor takes cancelled before aborted, the reverse of this method's
        /// parameters, so keep the order when editing.
        /// </summary>
        public void Complete(bool aborted = false, bool canceled = false) =>
            TestRunComplete?.Invoke(this, new TestRunCompleteEventArgs(null, canceled, aborted, null, null, TimeSpan.Zero));

        public void Finish(params (string Name, double Seconds)[] results)
        {
            foreach (var (name, seconds) in results)
            {
                Result(name, seconds);
            }
            Complete();
        }
    }
}
