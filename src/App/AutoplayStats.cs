using System.Diagnostics;
using System.Globalization;

namespace App;

/// <summary>
/// What an autoplay run cost, measured between the driver's calls (one per tick): wall time, fight
/// seconds against wall seconds, managed bytes allocated on the main thread per steady fight tick and
/// per scene change, and full collections. Printed as one line before the run's summary.
/// </summary>
internal sealed class AutoplayStats
{
    // Ticks after a fight starts that are left out of the steady figure: the first contacts grow pools.
    private const int FightWarmUpTicks = 120;

    private readonly Stopwatch wall = Stopwatch.StartNew();
    // A long run has millions of fight ticks: the median comes from an even sample of them
    // (reservoir), so the measuring itself does not grow the heap a soak watches.
    private const int TickSampleSize = 1 << 14;

    private readonly List<long> fightTickBytes = [];
    private readonly Random tickSampler = new(19);
    private long fightTicksCounted;
    private long fightBytesTotal;
    private readonly List<double> sceneChangeMs = [];
    private readonly List<long> sceneChangeBytes = [];
    private readonly int gen2AtStart = GC.CollectionCount(2);
    private readonly TimeSpan cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
    private long lastBytes = GC.GetAllocatedBytesForCurrentThread();
    private long lastTicks = Stopwatch.GetTimestamp();
    private long ticks;
    private int fightTicks;
    private double fightSeconds;
    private double fightWallMs;
    private bool sceneChanging;

    /// <summary>Called by the driver before every tick, with what the last tick was.</summary>
    public void Tick(bool fighting, float deltaTime)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long now = Stopwatch.GetTimestamp();
        long spent = bytes - lastBytes;
        double ms = Stopwatch.GetElapsedTime(lastTicks, now).TotalMilliseconds;
        lastBytes = bytes;
        lastTicks = now;
        ticks++;

        if (sceneChanging)
        {
            sceneChangeMs.Add(ms);
            sceneChangeBytes.Add(spent);
            sceneChanging = false;
        }

        if (!fighting)
        {
            fightTicks = 0;
            return;
        }

        fightSeconds += deltaTime;
        fightWallMs += ms;
        if (++fightTicks > FightWarmUpTicks)
        {
            fightTicksCounted++;
            fightBytesTotal += spent;
            if (fightTickBytes.Count < TickSampleSize)
            {
                fightTickBytes.Add(spent);
            }
            else if (tickSampler.NextInt64(fightTicksCounted) is var slot && slot < TickSampleSize)
            {
                fightTickBytes[(int)slot] = spent;
            }
        }
    }

    /// <summary>The tick in progress loaded a scene: its cost is counted as a scene change.</summary>
    public void SceneLoaded() => sceneChanging = true;

    public string Summary()
    {
        double seconds = wall.Elapsed.TotalSeconds;
        // On a shared machine the wall clock counts other people's work too: the process's own
        // processor time says what the run cost on one core.
        double cpuSeconds = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalSeconds;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"autoplay cost: {seconds:0.0} s wall, {ticks} ticks ({ticks / seconds:0} a second), fights {fightSeconds:0} s ({fightSeconds / seconds:0.0}× real time, {fightSeconds / Math.Max(cpuSeconds, 1e-9):0.0}× per processor second, {fightSeconds * 1000 / Math.Max(fightWallMs, 1e-9):0.0}× over the fight ticks alone), " +
            $"{Median(fightTickBytes)} B per steady fight tick (mean {(fightTicksCounted == 0 ? 0 : (double)fightBytesTotal / fightTicksCounted):0}), scene change median {Median(sceneChangeMs):0.0} ms / {Median(sceneChangeBytes) / 1024} KB " +
            $"(worst {(sceneChangeMs.Count == 0 ? 0 : sceneChangeMs.Max()):0.0} ms), {GC.CollectionCount(2) - gen2AtStart} full collections ({GC.CollectionCount(2)} since the process started)");
    }

    private static T Median<T>(List<T> values)
        where T : struct
    {
        if (values.Count == 0)
        {
            return default;
        }

        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
