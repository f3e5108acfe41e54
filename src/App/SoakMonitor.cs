using System.Diagnostics;
using System.Globalization;

namespace App;

/// <summary>
/// The --soak figures of a long autoplay: every <see cref="Every"/> matches the managed heap after a
/// full collection, the open file handles and the threads, printed as they come and summed up at the
/// end with the heap's trend, so a leak across hundreds of levels shows as a number, not a feeling.
/// </summary>
internal sealed class SoakMonitor
{
    /// <summary>Matches between two samples.</summary>
    public const int Every = 50;

    // The heap at a sample is mostly the level being played (its carts, landscape, weather), which
    // swings by tens of MB from level to level; a leak shows as a floor that rises. The floor (the
    // least sample) of the second half of the run may sit this far above the first half's.
    public const double FlatFloorRiseMegabytes = 4.0;

    private readonly TextWriter output;
    private readonly List<SoakSample> samples = [];

    // The match driver of every level played, weakly: after a full collection only the one in play
    // should be left. Live objects count what the scenes hold; this counts what they let go of but
    // something still keeps (a finished level held by one stale reference is megabytes).
    private readonly List<WeakReference<object>> levels = [];

    public SoakMonitor(TextWriter output)
    {
        this.output = output;
    }

    public IReadOnlyList<SoakSample> Samples => samples;

    /// <summary>Called after every finished match with the number played so far; samples on every <see cref="Every"/>th.</summary>
    public void MatchEnded(int played, Runtime? runtime = null)
    {
        var level = runtime?.FindObjectOfType<Korvane.GameManager>();
        if (level is not null && !levels.Exists(w => w.TryGetTarget(out var known) && ReferenceEquals(known, level)))
        {
            levels.Add(new WeakReference<object>(level));
        }

        if (played % Every != 0)
        {
            return;
        }

        var sample = Take(played) with { Objects = runtime is null ? 0 : LiveObjects(runtime), Listeners = global::EventManager.Instance?.ListenerCount ?? 0, LevelsKept = FinishedLevelsKept(level) };
        samples.Add(sample);
        output.WriteLine(Describe(sample));
    }

    // After the sample's full collection: levels other than the one in play that are still reachable.
    private int FinishedLevelsKept(object? current)
    {
        levels.RemoveAll(w => !w.TryGetTarget(out _));
        return levels.Count(w => w.TryGetTarget(out var level) && !ReferenceEquals(level, current));
    }

    /// <summary>The end of the run: the heap's fitted trend and whether handles or threads grew.</summary>
    public string Summary()
    {
        if (samples.Count < 2)
        {
            return string.Create(CultureInfo.InvariantCulture, $"soak: {samples.Count} sample(s), too few for a trend (one every {Every} matches)");
        }

        double slope = HeapSlopePerThousand(samples);
        var first = samples[0];
        var last = samples[^1];
        var (early, late) = Floors(samples);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"soak: {samples.Count} samples over {last.Matches} matches; heap {first.HeapMegabytes:0.0} -> {last.HeapMegabytes:0.0} MB " +
            $"(max {samples.Max(s => s.HeapMegabytes):0.0}, fitted trend {slope:+0.00;-0.00} MB per 1000 matches), floor {early:0.0} MB in the first half, {late:0.0} MB in the second: {(IsFlat(samples) ? "flat" : "GROWING")}; " +
            $"handles {first.Handles} -> {last.Handles} (max {samples.Max(s => s.Handles)}), threads {first.Threads} -> {last.Threads} (max {samples.Max(s => s.Threads)}), " +
            $"finished levels still in memory at most {samples.Max(s => s.LevelsKept)}");
    }

    /// <summary>Whether the heap's floor held: the second half's least sample at most <see cref="FlatFloorRiseMegabytes"/> above the first half's.</summary>
    public static bool IsFlat(IReadOnlyList<SoakSample> points)
    {
        var (early, late) = Floors(points);
        return late - early <= FlatFloorRiseMegabytes;
    }

    private static (double Early, double Late) Floors(IReadOnlyList<SoakSample> points)
    {
        int half = points.Count / 2;
        return (points.Take(half).Min(s => s.HeapMegabytes), points.Skip(half).Min(s => s.HeapMegabytes));
    }

    /// <summary>The least-squares slope of the heap over the samples, in MB per thousand matches.</summary>
    public static double HeapSlopePerThousand(IReadOnlyList<SoakSample> points)
    {
        double meanX = points.Average(s => (double)s.Matches);
        double meanY = points.Average(s => s.HeapMegabytes);
        double num = points.Sum(s => (s.Matches - meanX) * (s.HeapMegabytes - meanY));
        double den = points.Sum(s => (s.Matches - meanX) * (s.Matches - meanX));
        return den == 0 ? 0 : num / den * 1000.0;
    }

    public static string Describe(SoakSample s) => string.Create(
        CultureInfo.InvariantCulture,
        $"soak: match {s.Matches}: heap {s.HeapMegabytes:0.00} MB after a full collection, {s.Handles} handles, {s.Threads} threads, {s.Objects} live objects, {s.Listeners} event listeners, {s.LevelsKept} finished levels still in memory, {s.WorkingSetMegabytes:0} MB resident");

    // Objects of the active scene and the persistent one, children included: what a leak of the game's own would grow.
    private static int LiveObjects(Runtime runtime)
    {
        int count = 0;
        var stack = new Stack<Transform>();
        foreach (var scene in new[] { runtime.Scenes.ActiveScene, runtime.Scenes.Persistent })
        {
            foreach (var root in scene.RootObjects)
            {
                stack.Push(root.Transform);
            }
        }

        while (stack.Count > 0)
        {
            var t = stack.Pop();
            count++;
            for (int i = 0; i < t.ChildCount; i++)
            {
                stack.Push(t.GetChild(i));
            }
        }

        return count;
    }

    private static SoakSample Take(int matches)
    {
        // Twice, with the finalisers between, so what the first pass freed to the finaliser queue goes too.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        long heap = GC.GetTotalMemory(forceFullCollection: false);
        using var process = Process.GetCurrentProcess();
        return new SoakSample(matches, heap / (1024.0 * 1024.0), OpenHandles(process), process.Threads.Count, process.WorkingSet64 / (1024.0 * 1024.0));
    }

    // On Linux the handle count .NET reports is the open descriptors; read them directly where we can.
    private static int OpenHandles(Process process)
    {
        try
        {
            return Directory.GetFiles("/proc/self/fd").Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return process.HandleCount;
        }
    }
}

/// <summary>One soak sample: matches played, managed heap (MB, after a full collection), handles, threads, resident memory (MB).</summary>
internal readonly record struct SoakSample(int Matches, double HeapMegabytes, int Handles, int Threads, double WorkingSetMegabytes)
{
    /// <summary>Game objects alive in the scenes at the sample.</summary>
    public int Objects { get; init; }

    /// <summary>Listeners on the game's event bus at the sample.</summary>
    public int Listeners { get; init; }

    /// <summary>Levels played before the one in play whose match driver a full collection could not free.</summary>
    public int LevelsKept { get; init; }
}
