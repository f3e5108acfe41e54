// Driver cost: building a seat's driver and flag (the skeleton with all eight bodies, the hat
// holder, the cloth), and the per-tick cost of N drivers animating with their flags fluttering
// (a match has two). Prints the median build ms, the median and worst tick ms and the bytes
// allocated per tick after warm-up, then the time to read the skins catalogues with their icons.
// Usage: dotnet run -c Release --project bench/DriverBench [drivers] [seconds]
using Engine;
using Korvane;

int drivers = args.Length > 0 ? int.Parse(args[0]) : 2;
float seconds = args.Length > 1 ? float.Parse(args[1]) : 5;

using var runtime = new Runtime(seed: 1);
CharacterLooks.Preload();

// Warm up the shared meshes and the JIT.
DriverTemplate.Build(new GameObject("WarmSeat").Transform);

var builds = new List<double>();
for (int i = 0; i < Math.Max(drivers, 20); i++)
{
    var seat = new GameObject("Seat" + i).Transform;
    var parts = BenchTiming.Time(() => DriverTemplate.Build(seat), out double ms);
    builds.Add(ms);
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

var ticks = BenchTiming.Ticks((int)(seconds * 60), runtime.Tick);
Console.WriteLine($"{drivers} drivers with flags, {seconds} s at 60 ticks/s");
Console.WriteLine($"build one driver + flag: median {BenchTiming.Median(builds):0.000} ms");
Console.WriteLine($"tick: median {ticks.Median:0.000} ms, worst {ticks.Worst:0.000} ms, {ticks.BytesPerTick:0} bytes allocated per tick");

var catalogues = BenchTiming.Time(SkinCatalogueContent.Load, out double iconMs);
Console.WriteLine($"skins catalogues with {catalogues.Values.Sum(c => c.GetAllSkin().Count())} painted icons: {iconMs:0} ms");
