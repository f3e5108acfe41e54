// Fight records: what recording costs a tick (reading the player's input and keeping it when it
// changed, as the recorder does every tick of a fight), what writing and reading a whole record
// costs, and how big records are per fight second. The input follows the autoplay's hands: a drag
// held 1.5 to 3 s, a short lift, the finger moving now and then.
// Usage: dotnet run -c Release --project bench/ReplayBench [fight seconds]
// The determinism check (200 autoplay fights replayed from their records) is bench/ReplayBench/check.
using System.Globalization;
using System.Numerics;
using Engine;
using Korvane;

float seconds = args.Length > 0 ? float.Parse(args[0], CultureInfo.InvariantCulture) : 20f;
int ticks = (int)(seconds * 60f);
using var runtime = new Runtime(seed: 1);
var hands = new Random(7);

// The record's strokes: two strokes of 60 balls, as the autoplay draws them.
FightRecord Fresh()
{
    var record = new FightRecord { LevelIndex = 12, LevelSeed = 1, FightSeed = 2 };
    for (int s = 0; s < 2; s++)
    {
        record.Strokes.Add([.. Enumerable.Range(0, 60).Select(i => new Vector3(MathF.Cos(i * 0.1f) * 3f, MathF.Sin(i * 0.1f) * 2f, 0f))]);
    }

    return record;
}

bool down = false;
float x = 270f;
int nextChange = 0;
void FeedHands(int tick)
{
    if (tick >= nextChange)
    {
        down = !down;
        nextChange = tick + (down ? 90 + hands.Next(90) : 18);
        x = down ? 270f : x;
    }

    if (down && tick % 7 == 0)
    {
        x = Math.Clamp(x + hands.Next(-40, 60), 0f, 540f);
    }

    runtime.Input.FeedPointer(new Vector2(x, 288f), down);
}

var record = Fresh();
var times = BenchTiming.Ticks(ticks, runtime.Tick, before: FeedHands);
var record2 = Fresh();
long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
var withRecording = BenchTiming.Ticks(ticks, () =>
{
    runtime.Tick();
    record2.AddInput(runtime.Clock.FrameCount, FightRecorder.CurrentInput());
}, before: FeedHands);
long allocated = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

// The recorder's own work alone, many times over for a measurable figure.
const int repeats = 200;
var sample = new FightRecord();
double recordMs = BenchTiming.Time(() =>
{
    for (int r = 0; r < repeats; r++)
    {
        sample.Inputs.Clear();
        for (int t = 0; t < ticks; t++)
        {
            sample.AddInput(t, FightRecorder.CurrentInput());
        }
    }
});

byte[] bytes = record2.ToBytes();
double writeMs = BenchTiming.MedianOf(50, () => BenchTiming.Time(() => record2.ToBytes()));
double readMs = BenchTiming.MedianOf(50, () => BenchTiming.Time(() => FightRecord.FromBytes(bytes)));

Console.WriteLine($"{seconds:0} s of fight ({ticks} ticks), {record2.Inputs.Count} input changes, {record2.BallCount} balls");
Console.WriteLine($"recording, per tick: {recordMs * 1000.0 / (repeats * (double)ticks):0.000} µs (input read + kept when changed); {allocated / (double)ticks:0.0} bytes/tick allocated with an engine tick");
Console.WriteLine($"empty engine tick {times.Median:0.0000} ms, with recording {withRecording.Median:0.0000} ms (median)");
Console.WriteLine($"record: {bytes.Length} bytes, {bytes.Length / seconds:0.0} bytes per fight second; write {writeMs:0.000} ms, read {readMs:0.000} ms");
