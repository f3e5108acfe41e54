// Driver cost: building a seat's driver and flag (the skeleton with all eight bodies, the hat
// holder, the cloth), and the per-tick cost of N drivers animating with their flags fluttering
// (a match has two). Prints the median build ms, the median and worst tick ms and the bytes
// allocated per tick after warm-up, then the time to read the skins catalogues with their icons.
// Usage: dotnet run -c Release --project bench/DriverBench [drivers] [seconds]
using System.Diagnostics;
using Engine;
using Korvane;

int drivers = args.Length > 0 ? int.Parse(args[0]) : 2;
float seconds = args.Length > 1 ? float.Parse(args[1]) : 5;

using var runtime = new Runtime(seed: 1);
CharacterLooks.Preload();

// Warm up the shared meshes and the JIT.
DriverTemplate.Build(new GameObject("WarmSeat").Transform);

var builds = new List<double>();
var watch = new Stopwatch();
for (int i = 0; i < Math.Max(drivers, 20); i++)
{
    var seat = new GameObject("Seat" + i).Transform;
    watch.Restart();
    var parts = DriverTemplate.Build(seat);
    builds.Add(watch.Elapsed.TotalMilliseconds);
    parts.Character.SetSkin(i % DriverBodies.Count);
    parts.Character.Hat!.SetSkin((i % HatMeshes.Count) + 1);
    parts.Flag.SetSkin((i % 13) + 1);
    if (i >= drivers)
    {
        seat.GameObject.Destroy();
    }
}

for (int i = 0; i < 60; i++)
{
    runtime.Tick();
}

int steps = (int)(seconds * 60);
var ticks = new double[steps];
long allocated = 0;
for (int s = 0; s < steps; s++)
{
    long before = GC.GetAllocatedBytesForCurrentThread();
    watch.Restart();
    runtime.Tick();
    ticks[s] = watch.Elapsed.TotalMilliseconds;
    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
}

Array.Sort(ticks);
builds.Sort();
Console.WriteLine($"{drivers} drivers with flags, {seconds} s at 60 ticks/s");
Console.WriteLine($"build one driver + flag: median {builds[builds.Count / 2]:0.000} ms");
Console.WriteLine($"tick: median {ticks[steps / 2]:0.000} ms, worst {ticks[^1]:0.000} ms, {allocated / (double)steps:0} bytes allocated per tick");

var iconWatch = Stopwatch.StartNew();
var catalogues = SkinCatalogueContent.Load();
Console.WriteLine($"skins catalogues with {catalogues.Values.Sum(c => c.GetAllSkin().Count())} painted icons: {iconWatch.Elapsed.TotalMilliseconds:0} ms");
