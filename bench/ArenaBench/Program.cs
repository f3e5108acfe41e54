// Arena cost: building the arena when the gameplay scene loads, making each landscape at home
// (its meshes and colliders), and the engine tick of an idle arena and of one whose walls slide.
// Usage: dotnet run -c Release --project bench/ArenaBench [repeats]
using System.Diagnostics;
using Engine;
using Korvane;

int repeats = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 20;
var set = LandscapeContent.Load();

Console.WriteLine($"{repeats} repeats, median; {Environment.ProcessorCount} cores");
Console.WriteLine($"read and check the landscape files: {Median(repeats, Read):0.00} ms");
Console.WriteLine($"build the arena (walls, zones, water, templates): {Median(repeats, () => Fresh(_ => { }, build: true)):0.00} ms");
for (int i = 0; i < set.Landscapes.Count; i++)
{
    int index = i;
    Console.WriteLine($"make landscape {set.Landscapes[i].Id,-8}: {Median(repeats, () => Fresh(a => a.landscapeController!.CreateLandscape(index, true))):0.00} ms");
}

Console.WriteLine($"make landscape {set.Boss.Id,-8}: {Median(repeats, () => Fresh(a => a.landscapeController!.CreateLandscape(LandscapeController.BossIndex, true))):0.00} ms");
Console.WriteLine($"tick, idle arena: {TickCost(walls: false):0.000} ms");
Console.WriteLine($"tick, walls rising and sliding: {TickCost(walls: true):0.000} ms");

double Fresh(Action<Arena> act, bool build = false)
{
    using var runtime = new Runtime(seed: 1);
    var sw = Stopwatch.StartNew();
    var arena = ArenaTemplate.Build(set).GetComponent<Arena>()!;
    if (!build)
    {
        sw.Restart();
    }

    act(arena);
    return sw.Elapsed.TotalMilliseconds;
}

static double Read()
{
    var sw = Stopwatch.StartNew();
    LandscapeContent.Load();
    return sw.Elapsed.TotalMilliseconds;
}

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

    var times = new List<double>();
    for (int i = 0; i < 360; i++)
    {
        var sw = Stopwatch.StartNew();
        runtime.Tick();
        times.Add(sw.Elapsed.TotalMilliseconds);
    }

    times.Sort();
    return times[times.Count / 2];
}

static double Median(int n, Func<double> run)
{
    run();
    var times = Enumerable.Range(0, n).Select(_ => run()).OrderBy(t => t).ToList();
    return times[n / 2];
}
