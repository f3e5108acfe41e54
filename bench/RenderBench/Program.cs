using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Desktop;
using Raylib_cs;

// Render benchmark: 600 lit balls over the arena in a 540 × 960 window with MSAA 4x, drawn by the
// desktop host's renderer. Median frame time over 300 frames after a warm-up, per drawing method.
// Methods take turns over three rounds and the best round counts, so other work on the machine
// (llvmpipe rasterises on every core) disturbs the numbers less.
// Needs a display: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/RenderBench
const int balls = 600;
const int warmUp = 60;
const int measured = 300;
const int rounds = 3;

if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("RenderBench needs a display: run it under xvfb-run.");
    return 1;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
Raylib.InitWindow(540, 960, "RenderBench");
Raylib.SetTargetFPS(0);

var methods = new (string Name, bool Impostors, int Rings, int Slices, int Count)[]
{
    ("arena only", true, 8, 10, 0),
    ("impostor quads", true, 8, 10, balls),
    ("mesh 8x10", false, 8, 10, balls),
    ("mesh 6x8", false, 6, 8, balls),
};

var best = new Dictionary<string, (int Triangles, int DrawCalls, double Median, double P90)>();
using (var renderer = new SceneRenderer())
{
    for (int round = 0; round < rounds; round++)
    {
        foreach (var (name, impostors, rings, slices, count) in methods)
        {
            using var runtime = new Runtime(seed: 1);
            BuildScene(count, rings, slices);
            RenderWorld.Of(runtime).SphereImpostors = impostors;
            var times = new List<double>();
            for (int frame = 0; frame < warmUp + measured; frame++)
            {
                long start = Stopwatch.GetTimestamp();
                runtime.Tick();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
                renderer.Render(runtime);
                Raylib.EndDrawing();
                if (frame >= warmUp)
                {
                    times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            }

            times.Sort();
            double median = times[times.Count / 2];
            if (!best.TryGetValue(name, out var old) || median < old.Median)
            {
                best[name] = (renderer.Stats.Triangles, renderer.Stats.DrawCalls, median, times[(int)(times.Count * 0.9)]);
            }
        }
    }
}

Raylib.CloseWindow();
Console.WriteLine($"{balls} balls, 540 × 960, MSAA 4x, best of {rounds} rounds of {measured} frames after {warmUp} warm-up, {Environment.ProcessorCount} cores");
Console.WriteLine("| method | triangles | draw calls | median ms | p90 ms |");
Console.WriteLine("|---|---:|---:|---:|---:|");
foreach (var (name, _, _, _, _) in methods)
{
    var r = best[name];
    Console.WriteLine($"| {name} | {r.Triangles} | {r.DrawCalls} | {r.Median:0.00} | {r.P90:0.00} |");
}

return 0;

// The showcase's arena and water, with balls in welded-looking rows over the arena top.
static void BuildScene(int count, int rings, int slices)
{
    var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
    camera.FieldOfView = 40;
    camera.FarClip = 400;
    camera.Transform.Position = new Vector3(0, 9.5f, -21);
    camera.Transform.LookAt(new Vector3(0, 0.6f, 0));
    new GameObject("Sun").AddComponent<Light>().SetDirection(new Vector3(0.45f, -1f, 0.6f));
    RenderWorld.Current.FogStart = 40;
    RenderWorld.Current.FogEnd = 140;

    var arena = new GameObject("Arena").AddComponent<MeshRenderer>();
    arena.Mesh = Meshes.BeveledBox(new Vector3(8.4f, 3f, 5f), 0.18f, Engine.Color.FromHex("#7ED957"), Engine.Color.FromHex("#D9A066"));
    arena.Transform.Position = new Vector3(0, -1.5f, 0);
    var water = new GameObject("Water").AddComponent<MeshRenderer>();
    water.Mesh = Meshes.Plane(400, 400);
    water.Material = new Engine.Material("Water", Engine.Color.FromHex("#1FB5C9")) { Glossiness = 0.5f };
    water.Transform.Position = new Vector3(0, -1.6f, 0);

    var mesh = Meshes.Sphere(0.25f, rings, slices);
    var crack = Sprites.Crack();
    Engine.Color[] palette = [Engine.Color.FromHex("#FF5A5F"), Engine.Color.FromHex("#FFB400"), Engine.Color.FromHex("#3DA5F4"), Engine.Color.FromHex("#8E5CF7")];
    var materials = palette.Select(c => new Engine.Material("Ball", c) { Glossiness = 0.9f, Overlay = crack, OverlayOpacity = 0.3f }).ToArray();
    for (int i = 0; i < count; i++)
    {
        // 30 rows of 20 balls, stacked in depth and height like two carts' worth of drawn chains.
        int row = i / 20, col = i % 20;
        var ball = new GameObject($"Ball_{i}").AddComponent<MeshRenderer>();
        ball.Mesh = mesh;
        ball.Material = materials[row % materials.Length];
        ball.Transform.Position = new Vector3(-3.8f + (col * 0.4f), 0.25f + ((row % 6) * 0.42f), -2f + ((row / 6) * 0.8f));
    }
}
