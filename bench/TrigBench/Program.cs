using System.Diagnostics;
using Engine;

// FloatTrig against Math: first every float angle of the fast range (both signs) compared bit for bit,
// spread over the threads given, then the time of a rotation made each way.
//   dotnet run -c Release --project bench/TrigBench [-- --threads 8] [--skip-check]
int threads = Environment.ProcessorCount;
bool check = true;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--threads": threads = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--skip-check": check = false; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}

if (check && !CheckEveryAngle(threads))
{
    return 1;
}

TimeRotations();
return 0;

static bool CheckEveryAngle(int threads)
{
    // Every float from +0 up to the limit, and the same with the sign bit set.
    int end = BitConverter.SingleToInt32Bits(FloatTrig.FastLimit);
    long checkedAngles = 0;
    long wrong = 0;
    var firstWrong = new System.Collections.Concurrent.ConcurrentQueue<float>();
    var watch = Stopwatch.StartNew();
    int chunks = 4096;
    Parallel.For(0, chunks, new ParallelOptions { MaxDegreeOfParallelism = threads }, chunk =>
    {
        long from = (long)end * chunk / chunks;
        long to = (long)end * (chunk + 1) / chunks;
        long bad = 0;
        for (long bits = from; bits < to; bits++)
        {
            foreach (int sign in (ReadOnlySpan<int>)[0, int.MinValue])
            {
                float angle = BitConverter.Int32BitsToSingle((int)bits | sign);
                FloatTrig.SinCos(angle, out float sin, out float cos);
                if (BitConverter.SingleToInt32Bits(sin) != BitConverter.SingleToInt32Bits((float)Math.Sin(angle))
                    || BitConverter.SingleToInt32Bits(cos) != BitConverter.SingleToInt32Bits((float)Math.Cos(angle)))
                {
                    bad++;
                    if (firstWrong.Count < 10)
                    {
                        firstWrong.Enqueue(angle);
                    }
                }
            }
        }

        Interlocked.Add(ref wrong, bad);
        Interlocked.Add(ref checkedAngles, (to - from) * 2);
    });

    Console.WriteLine($"every angle below {FloatTrig.FastLimit} rad: {checkedAngles:N0} floats, {wrong:N0} differ from Math ({watch.Elapsed.TotalSeconds:F1} s on {threads} threads)");
    foreach (float angle in firstWrong)
    {
        FloatTrig.SinCos(angle, out float sin, out float cos);
        Console.WriteLine($"  {angle:R}: {sin:R} {cos:R} against {(float)Math.Sin(angle):R} {(float)Math.Cos(angle):R}");
    }

    return wrong == 0;
}

static void TimeRotations()
{
    // Angles like a fight's: bodies turning through a few turns either way.
    var random = new Random(5);
    var angles = new float[1 << 16];
    for (int i = 0; i < angles.Length; i++)
    {
        angles[i] = (float)((random.NextDouble() - 0.5) * 4 * Math.PI);
    }

    const int rounds = 200;
    RunLibrary(angles, 1);
    RunOurs(angles, 1);
    double library = BenchTiming.MedianOf(5, () => RunLibrary(angles, rounds));
    double ours = BenchTiming.MedianOf(5, () => RunOurs(angles, rounds));
    Console.WriteLine($"a rotation from its angle (cosine and sine, median of 5 x {rounds * angles.Length:N0}): Math {library:F1} ns, FloatTrig {ours:F1} ns");
}

// Nanoseconds a rotation, as Aether makes it.
static double RunLibrary(float[] angles, int rounds)
{
    float sum = 0f;
    long start = Stopwatch.GetTimestamp();
    for (int round = 0; round < rounds; round++)
    {
        foreach (float angle in angles)
        {
            sum += (float)Math.Cos(angle) + (float)Math.Sin(angle);
        }
    }

    return Nanoseconds(start, rounds * angles.Length, sum);
}

static double RunOurs(float[] angles, int rounds)
{
    float sum = 0f;
    long start = Stopwatch.GetTimestamp();
    for (int round = 0; round < rounds; round++)
    {
        foreach (float angle in angles)
        {
            FloatTrig.SinCos(angle, out float sin, out float cos);
            sum += cos + sin;
        }
    }

    return Nanoseconds(start, rounds * angles.Length, sum);
}

// The sum is printed nowhere but keeps the work from being dropped.
static double Nanoseconds(long start, long calls, float sum) => (Stopwatch.GetElapsedTime(start).TotalNanoseconds / calls) + (sum == 1.2345e30f ? 1 : 0);
