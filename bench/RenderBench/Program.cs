using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Desktop;
using Raylib_cs;

// Render benchmark: 600 lit balls over the arena in a 540 × 960 window opened as the game opens
// its own (multisampled unless the driver renders in software), drawn by the desktop host's
// renderer. Median frame time over 300 frames after a warm-up, per drawing method, and the process's
// CPU time per frame (all threads; it says how much work a frame is when other builds share the
// machine and stretch the wall clock). Methods take turns over three rounds and the best round counts.
// Textured rows put patterned skins on the balls (impostors against meshes); the ink rows draw twelve
// 150-point ink lines over the arena instead of balls, with and without their soft one-pixel edge.
// Needs a display: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/RenderBench
//   --msaa on|off    force multisampling instead of the game's choice (to measure what it costs)
//   --rounds N       rounds (default 3)
//   --only A,B       methods whose names start with A or B
//   --shots DIR      also save each method's last frame of the first round there, to compare looks
//   --check FILE     instead of timing, check that every ribbon draws (opaque and see-through, either
//                    direction, after a two-sided see-through card) and save the frame to FILE
const int balls = 600;
const int warmUp = 60;
const int measured = 300;
int rounds = 3;
string msaa = "auto";
string[]? only = null;
string? checkShot = null;
string? shotsDir = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--rounds":
            rounds = Math.Max(1, int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture));
            break;
        case "--msaa":
            msaa = args[i + 1];
            break;
        case "--shots":
            shotsDir = args[i + 1];
            break;
        case "--check":
            checkShot = args[i + 1];
            break;
        case "--only":
            only = args[i + 1].Split(',');
            break;
        default:
            Console.Error.WriteLine($"Unknown option {args[i]}.");
            return 2;
    }
}

if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("RenderBench needs a display: run it under xvfb-run.");
    return 1;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
if (msaa == "auto")
{
    GameWindow.Open(540, 960, "RenderBench", 0);
}
else
{
    Raylib.SetConfigFlags(msaa == "on" ? ConfigFlags.Msaa4xHint : 0);
    Raylib.InitWindow(540, 960, "RenderBench");
}

Raylib.SetTargetFPS(0);
if (checkShot is not null)
{
    int result;
    using (var checkRenderer = new SceneRenderer())
    {
        result = RenderCheck.Run(checkRenderer, checkShot);
    }

    Raylib.CloseWindow();
    return result;
}

string samples = msaa == "auto" ? (GameWindow.Multisampled ? "MSAA 4x" : "no MSAA") : msaa == "on" ? "MSAA 4x (forced)" : "no MSAA (forced)";

var methods = new (string Name, bool Impostors, int Rings, int Slices, int Count, bool Textured, bool Fringe)[]
{
    ("empty frame", true, 8, 10, -1, false, true),
    ("arena only", true, 8, 10, 0, false, true),
    ("impostor quads", true, 8, 10, balls, false, true),
    ("mesh 8x10", false, 8, 10, balls, false, true),
    ("mesh 6x8", false, 6, 8, balls, false, true),
    ("textured impostors", true, 8, 10, balls, true, true),
    ("textured mesh 8x10", false, 8, 10, balls, true, true),
    ("ink lines", true, 8, 10, -2, false, true),
    ("ink lines, no fringe", true, 8, 10, -2, false, false),
};
if (only is not null)
{
    methods = methods.Where(m => only.Any(o => m.Name.StartsWith(o, StringComparison.Ordinal))).ToArray();
}

var best = new Dictionary<string, (int Triangles, int DrawCalls, double Median, double P90, double Cpu)>();
using var process = Process.GetCurrentProcess();
using (var renderer = new SceneRenderer())
{
    for (int round = 0; round < rounds; round++)
    {
        foreach (var (name, impostors, rings, slices, count, textured, fringe) in methods)
        {
            using var runtime = new Runtime(seed: 1);
            BuildScene(Math.Max(count, 0), rings, slices, textured);
            if (count == -2)
            {
                AddInkLines();
            }

            RenderWorld.Of(runtime).SphereImpostors = impostors;
            renderer.LineFringe = fringe;
            bool empty = count == -1;
            bool save = false;
            void Frame()
            {
                runtime.Tick();
                Raylib.BeginDrawing();

                // As the desktop host clears before the scene.
                var sky = RenderWorld.Of(runtime).SkyBottom;
                Raylib.ClearBackground(new Raylib_cs.Color((byte)(sky.R * 255f), (byte)(sky.G * 255f), (byte)(sky.B * 255f), (byte)255));
                if (!empty)
                {
                    renderer.Render(runtime);
                }

                if (save && shotsDir is not null)
                {
                    var image = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(image, Path.Combine(shotsDir, name.Replace(' ', '-') + ".png"));
                    Raylib.UnloadImage(image);
                }

                Raylib.EndDrawing();
            }

            BenchTiming.Ticks(warmUp, Frame);
            process.Refresh();
            var cpuStart = process.TotalProcessorTime;
            var times = BenchTiming.Ticks(measured, Frame);
            process.Refresh();
            double cpu = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / measured;
            if (shotsDir is not null && round == 0)
            {
                save = true;
                Frame();
            }

            double median = times.Median;
            if (!best.TryGetValue(name, out var old) || median < old.Median)
            {
                var stats = empty ? default : renderer.Stats;
                best[name] = (stats.Triangles, stats.DrawCalls, median, times.Percentile(0.9), cpu);
            }
        }
    }
}

Raylib.CloseWindow();
Console.WriteLine($"{balls} balls, 540 × 960, {samples}, {(GameWindow.Renderer.Length > 0 ? GameWindow.Renderer : "driver unknown")}, best of {rounds} rounds of {measured} frames after {warmUp} warm-up, {Environment.ProcessorCount} cores");
Console.WriteLine("| method | triangles | draw calls | median ms | p90 ms | CPU ms/frame |");
Console.WriteLine("|---|---:|---:|---:|---:|---:|");
foreach (var (name, _, _, _, _, _, _) in methods)
{
    var r = best[name];
    Console.WriteLine($"| {name} | {r.Triangles} | {r.DrawCalls} | {r.Median:0.00} | {r.P90:0.00} | {r.Cpu:0.0} |");
}

return 0;

// The showcase's arena and water, with balls in welded-looking rows over the arena top. Textured
// balls wear four patterns (stripes, dots, a wavy seam, chequers) painted round the sphere as the
// ball skins are, turned to different angles, with the same cracks.
static void BuildScene(int count, int rings, int slices, bool textured)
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
    var materials = palette.Select((c, k) => new Engine.Material("Ball", textured ? Engine.Color.White : c)
    {
        Glossiness = 0.9f,
        Overlay = crack,
        OverlayOpacity = 0.3f,
        Texture = textured ? Pattern(k, c) : null,
    }).ToArray();
    for (int i = 0; i < count; i++)
    {
        // 30 rows of 20 balls, stacked in depth and height like two carts' worth of drawn chains.
        int row = i / 20, col = i % 20;
        var ball = new GameObject($"Ball_{i}").AddComponent<MeshRenderer>();
        ball.Mesh = mesh;
        ball.Material = materials[row % materials.Length];
        ball.Transform.Position = new Vector3(-3.8f + (col * 0.4f), 0.25f + ((row % 6) * 0.42f), -2f + ((row / 6) * 0.8f));
        ball.Transform.RotationZ = i * 37f;
    }
}

// Twelve drawn ink lines of 150 points with round caps and joints, as carts are drawn, wavy
// over the arena at several depths.
static void AddInkLines()
{
    for (int k = 0; k < 12; k++)
    {
        var line = new GameObject($"Ink_{k}").AddComponent<LineRenderer>();
        line.Width = 0.16f;
        line.Color = Engine.Color.FromHex(k % 2 == 0 ? "#1E1F26" : "#3DA5F4");
        line.NumCapVertices = 5;
        line.NumCornerVertices = 3;
        line.PositionCount = 150;
        for (int i = 0; i < 150; i++)
        {
            float x = -4f + (i * 8f / 149f);
            line.SetPosition(i, new Vector3(x, 0.6f + (k % 6 * 0.45f) + (MathF.Sin((x * 2.3f) + k) * 0.25f), -2f + (k / 6 * 1.5f)));
        }
    }
}

// A 64 × 32 picture wrapped round a sphere (u around, v from the top), in the ball's colour and white.
static Sprite Pattern(int kind, Engine.Color color)
{
    const int w = 64, h = 32;
    var pixels = new byte[w * h * 4];
    for (int y = 0; y < h; y++)
    {
        for (int x = 0; x < w; x++)
        {
            bool on = kind switch
            {
                0 => (x / 8) % 2 == 0,
                1 => ((((x + 8) % 16) - 8) * (((x + 8) % 16) - 8)) + (((y % 16) - 8) * ((y % 16) - 8)) < 20,
                2 => MathF.Abs(y - 16 - (MathF.Sin(x / (float)w * MathF.Tau * 2f) * 7f)) < 2f,
                _ => ((x / 8) + (y / 8)) % 2 == 0,
            };
            var c = on ? color : Engine.Color.White;
            int p = ((y * w) + x) * 4;
            pixels[p] = (byte)(c.R * 255f);
            pixels[p + 1] = (byte)(c.G * 255f);
            pixels[p + 2] = (byte)(c.B * 255f);
            pixels[p + 3] = 255;
        }
    }

    return new Sprite("BenchPattern" + kind, w, h, pixels);
}
