using System.Globalization;

namespace InkBrawl.TestLogger;

/// <summary>
/// Collects how long each test took and writes the slowest few as a short table, so a run that
/// grows slower shows where its time went.
/// </summary>
public sealed class SlowestTests
{
    public const int DefaultCount = 10;

    private readonly List<(string Name, TimeSpan Duration)> results = [];
    private readonly HashSet<string> sources = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    public void Add(string name, TimeSpan duration, string source)
    {
        lock (gate)
        {
            results.Add((name, duration));
            if (source.Length > 0)
            {
                sources.Add(Path.GetFileName(source));
            }
        }
    }

    /// <summary>The test files of the run, known before any test finishes.</summary>
    public void AddSources(IEnumerable<string> files)
    {
        lock (gate)
        {
            foreach (var file in files)
            {
                if (file.Length > 0)
                {
                    sources.Add(Path.GetFileName(file));
                }
            }
        }
    }

    /// <summary>The table: a heading naming the test files, then one line per test, slowest first;
    /// nothing when no test ran.</summary>
    public IReadOnlyList<string> Lines(int count)
    {
        lock (gate)
        {
            if (results.Count == 0 || count <= 0)
            {
                return [];
            }
            var slowest = results
                .Select((r, order) => (r.Name, r.Duration, order))
                // Ties keep the order the tests finished in, so the table is the same run to run.
                .OrderByDescending(r => r.Duration).ThenBy(r => r.order)
                .Take(count)
                .ToList();
            var files = Files("the run");
            var lines = new List<string>(slowest.Count + 1)
            {
                string.Create(CultureInfo.InvariantCulture, $"Slowest {slowest.Count} of {results.Count} tests in {files}:"),
            };
            var width = slowest.Max(r => Seconds(r.Duration).Length);
            foreach (var (name, duration, _) in slowest)
            {
                lines.Add($"  {Seconds(duration).PadLeft(width)} s  {name}");
            }
            return lines;
        }
    }

    /// <summary>What to say when the runner stopped the test files before their end (a hang or a crash).</summary>
    public string StoppedLine()
    {
        lock (gate)
        {
            var run = sources.Count == 0 ? "The test run" : $"The run of {Files("")}";
            return string.Create(CultureInfo.InvariantCulture,
                $"{run} was stopped before all its tests had finished ({results.Count} did).");
        }
    }

    private string Files(string none) =>
        sources.Count == 0 ? none : string.Join(", ", sources.Order(StringComparer.Ordinal));

    private static string Seconds(TimeSpan duration) => duration.TotalSeconds.ToString("0.00", CultureInfo.InvariantCulture);
}
