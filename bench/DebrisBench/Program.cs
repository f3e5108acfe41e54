// Debris cost: N box fragments of 0.15 m dropped as a block onto the ground, falling into a pile.
// Prints ms per step (Jitter's step alone and the whole engine tick) for one thread and for Jitter's
// worker threads. Usage: dotnet run -c Release --project bench/DebrisBench [fragments] [seconds]
using System.Numerics;
using Engine;

int fragments = args.Length > 0 ? int.Parse(args[0]) : 500;
float seconds = args.Length > 1 ? float.Parse(args[1]) : 6;

Console.WriteLine($"{fragments} fragments of 0.15 m falling into a pile, {seconds} s at 60 steps/s, {Environment.ProcessorCount} cores");
Console.WriteLine("threads  phase          jitter ms/step   tick ms/step   worst tick ms   KB alloc/step");
foreach (bool multi in new[] { false, true })
{
    Run(multi, warmUp: true);
    Run(multi, warmUp: false);
}

void Run(bool multi, bool warmUp)
{
    using var runtime = new Runtime(seed: 1);
    var world = DebrisWorld.Of(runtime);
    world.MultiThreaded = multi;

    var ground = new GameObject("ground") { Tag = "Ground" };
    ground.Transform.Position = new Vector3(0, -0.5f, 0);
    ground.AddComponent<DebrisCollider>().Size = new Vector3(20, 1, 20);

    const int side = 8;
    for (int i = 0; i < fragments; i++)
    {
        var fragment = new GameObject("fragment");
        int layer = i / (side * side), cell = i % (side * side);
        fragment.Transform.Position = new Vector3((cell % side) * 0.2f, 0.5f + (layer * 0.2f), (cell / side) * 0.2f);
        fragment.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.37f, i * 0.11f, 0);
        fragment.AddComponent<DebrisBody>().Mass = 0.05f;
        fragment.AddComponent<GroundCounter>();
    }

    int steps = (int)(seconds * 60);
    var jitter = new double[steps];
    var (tick, alloc) = BenchTiming.Ticks(steps, runtime.Tick, after: s => jitter[s] = world.LastStepMilliseconds);

    if (warmUp)
    {
        return;
    }

    string threads = multi ? "workers" : "one";
    Report(threads, "falling 0-2 s", 0, Math.Min(steps, 120));
    Report(threads, "whole run", 0, steps);
    Report(threads, "last second", steps - 60, steps);
    Console.WriteLine($"         ground touches reported: {GroundCounter.Touches}, sleeping at the end: {CountSleeping(runtime)}");
    GroundCounter.Touches = 0;

    void Report(string who, string phase, int from, int to)
    {
        var range = Enumerable.Range(from, to - from).ToList();
        Console.WriteLine(
            $"{who,-8} {phase,-14} {range.Average(i => jitter[i]),14:F2} {range.Average(i => tick[i]),14:F2} {range.Max(i => tick[i]),15:F2} {range.Average(i => alloc[i]) / 1024,15:F1}");
    }
}

static int CountSleeping(Runtime runtime) =>
    runtime.Scenes.ActiveScene.RootObjects.Count(o => o.GetComponent<DebrisBody>() is { IsSleeping: true });

/// <summary>Listens to touches like the game's fragments do, so delivery is part of the cost.</summary>
internal sealed class GroundCounter : Component, IDebrisTouch
{
    public static int Touches { get; set; }

    public void OnDebrisTouch(GameObject other)
    {
        if (other.Tag == "Ground")
        {
            Touches++;
        }
    }
}
