/*
 * Connects the test platform's events to a SlowestTests collector and prints what it gathered once
 * the run completes. Initialize settles the count, then subscribes handlers that pass on the test
 * files at the start and each result as it arrives. The completion handler calls Write, which
 * prints to the writer given at construction.
 */
using System.Globalization;
using Microsoft.VisualStudio.TestPlatform.ObjectModel;
using Microsoft.VisualStudio.TestPlatform.ObjectModel.Client;

namespace InkBrawl.TestLogger;

/// <summary>
/// The test runner's logger "slowest": after a test file's summary it lists that file's slowest
/// tests. Parameter: count (how many, default 10), e.g. <c>--logger "slowest;count=20"</c>.
/// </summary>
[FriendlyName(FriendlyName)]
[ExtensionUri(ExtensionUri)]
public sealed class SlowestTestsLogger : ITestLoggerWithParameters
{
    public const string FriendlyName = "slowest";
    public const string ExtensionUri = "logger://InkBrawl/SlowestTests/v1";

    private readonly SlowestTests slowest = new();
    private readonly TextWriter output;
    private int count = SlowestTests.DefaultCount;

    public SlowestTestsLogger() : this(Console.Out) { }

    public SlowestTestsLogger(TextWriter output) => this.output = output;

    /// <summary>
    /// With no parameters, ReadCount falls back to the default count.
    /// </summary>
    public void Initialize(TestLoggerEvents events, string testRunDirectory) =>
        Initialize(events, new Dictionary<string, string?>());

    public void Initialize(TestLoggerEvents events, Dictionary<string, string?> parameters)
    {
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(parameters);
        count = ReadCount(parameters, output);
        // Taking the files at the start lets StoppedLine name them even if no test finishes.
        // Missing criteria or sources add nothing.
        events.TestRunStart += (_, e) => slowest.AddSources(e.TestRunCriteria?.Sources ?? []);
        events.TestResult += (_, e) => slowest.Add(e.Result.DisplayName ?? e.Result.TestCase.DisplayName,
            e.Result.Duration, e.Result.TestCase.Source ?? "");
        events.TestRunComplete += (_, e) => Write(e.IsAborted || e.IsCanceled);
    }

    private void Write(bool stopped)
    {
        // The runner's own summary still says "Passed!" over a run it stopped, so say it plainly.
        if (stopped)
        {
            output.WriteLine(slowest.StoppedLine());
        }
        // Empty when no test reported a result, so a run stopped that early prints just the
        // stopped line.
        var lines = slowest.Lines(count);
        foreach (var line in lines)
        {
            output.WriteLine(line);
        }
        output.Flush();
    }

    private static int ReadCount(Dictionary<string, string?> parameters, TextWriter output)
    {
        // Without a match this yields a default pair, whose null Key marks the parameter as
        // absent.
        var entry = parameters.FirstOrDefault(p => string.Equals(p.Key, "count", StringComparison.OrdinalIgnoreCase));
        if (entry.Key is null)
        {
            return SlowestTests.DefaultCount;
        }
        // NumberStyles.None admits digits alone: "20" gives 20, while "+5", "-1", " 5" and numbers
        // too large for an int do not parse. "0" parses but fails the second test.
        if (int.TryParse(entry.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0)
        {
            return value;
        }
        output.WriteLine($"The slowest-tests list takes a count of 1 or more, not '{entry.Value}': showing {SlowestTests.DefaultCount}.");
        return SlowestTests.DefaultCount;
    }
}
