using System.Diagnostics;

/// <summary>
/// The benches' shared timing: calls timed one by one with what each allocated on this thread, and
/// the order statistics their tables print (a median is the middle sample of the sorted ones).
/// </summary>
internal static class BenchTiming
{
    /// <summary>
    /// Times <paramref name="count"/> calls of <paramref name="tick"/>, each on its own, with the bytes
    /// each allocated; <paramref name="before"/> and <paramref name="after"/> run untimed around every call,
    /// given its index.
    /// </summary>
    public static TickTimes Ticks(int count, Action tick, Action<int>? before = null, Action<int>? after = null)
    {
        var ms = new double[count];
        var bytes = new long[count];
        for (int i = 0; i < count; i++)
        {
            before?.Invoke(i);
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            tick();
            ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - allocated;
            after?.Invoke(i);
        }

        return new TickTimes(ms, bytes);
    }

    /// <summary>Milliseconds one call of <paramref name="act"/> takes.</summary>
    public static double Time(Action act)
    {
        long start = Stopwatch.GetTimestamp();
        act();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>What one call of <paramref name="make"/> returns, with the milliseconds it took.</summary>
    public static T Time<T>(Func<T> make, out double ms)
    {
        long start = Stopwatch.GetTimestamp();
        var made = make();
        ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return made;
    }

    /// <summary>The median of <paramref name="n"/> runs of <paramref name="run"/> (each returns its own ms), after one run to warm up.</summary>
    public static double MedianOf(int n, Func<double> run)
    {
        run();
        return Median(Enumerable.Range(0, n).Select(_ => run()));
    }

    public static double Median(IEnumerable<double> samples) => Percentile(samples, 0.5);

    /// <summary>The sample a fraction <paramref name="q"/> of the way up the sorted samples (0.5: the median; 1: the largest).</summary>
    public static double Percentile(IEnumerable<double> samples, double q)
    {
        var sorted = samples.Order().ToArray();
        return sorted[Math.Min((int)(sorted.Length * q), sorted.Length - 1)];
    }
}

/// <summary>Milliseconds and allocated bytes of timed calls, in call order.</summary>
internal sealed record TickTimes(double[] Ms, long[] Bytes)
{
    public double Median => BenchTiming.Median(Ms);

    public double Worst => Ms.Max();

    public double BytesPerTick => Bytes.Average();

    public double Percentile(double q) => BenchTiming.Percentile(Ms, q);
}
