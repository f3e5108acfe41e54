// Arena cost: building the arena when the gameplay scene loads, making each landscape at home
// (its meshes and colliders), and the engine tick of an idle arena and of one whose walls slide.
// Usage: dotnet run -c Release --project bench/ArenaBench [repeats]
using Engine;
using Korvane;

int repeats = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 20;
var set = LandscapeContent.Load();

Console.WriteLine($"{repeats} repeats, median; {Environment.ProcessorCount} cores");
Console.WriteLine($"read and check the landscape files: {BenchTiming.MedianOf(repeats, Read):0.00} ms");
Console.WriteLine($"build the arena (walls, zones, water, templates): {BenchTiming.MedianOf(repeats, () => Fresh(_ => { }, build: true)):0.00} ms");
for (int i = 0; i < set.Landscapes.Count; i++)
{
    int index = i;
    Console.WriteLine($"make landscape {set.Landscapes[i].Id,-8}: {BenchTiming.MedianOf(repeats, () => Fresh(a => a.landscapeController!.CreateLandscape(index, true))):0.00} ms");
}

Console.WriteLine($"make landscape {set.Boss.Id,-8}: {BenchTiming.MedianOf(repeats, () => Fresh(a => a.landscapeController!.CreateLandscape(LandscapeController.BossIndex, true))):0.00} ms");
Console.WriteLine($"tick, idle arena: {TickCost(walls: false):0.000} ms");
Console.WriteLine($"tick, walls rising and sliding: {TickCost(walls: true):0.000} ms");

double Fresh(Action<Arena> act, bool build = false)
{
    using var runtime = new Runtime(seed: 1);
    var arena = BenchTiming.Time(() => ArenaTemplate.Build(set).GetComponent<Arena>()!, out double buildMs);
    return (build ? buildMs : 0) + BenchTiming.Time(() => act(arena));
}

static double Read() => BenchTiming.Time(() => LandscapeContent.Load());

double TickCost(bool walls)
{
    using var runtime = new Runtime(seed: 1);
    var arena = ArenaTemplate.Build(set).GetComponent<Arena>()!;
    arena.landscapeController!.CreateLandscape(0, true);
    runtime.Tick();
    if (walls)
    {
        arena.wallController!.Active(1f, 5f);
    }

    return BenchTiming.Ticks(360, runtime.Tick).Median;
}
