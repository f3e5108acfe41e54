// Looks cost: the camera rig and the environment on their own, per engine tick, in the drawing
// state, in a battle without weather and in a battle with all four weather effects at once (the
// water rolling, the splashes idle, two framed drivers moving). Prints the median and worst tick
// ms and the bytes allocated per tick after warm-up.
// Usage: dotnet run -c Release --project bench/LooksBench [seconds]
using System.Numerics;
using Engine;
using Korvane;

float seconds = args.Length > 0 ? float.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 5;

using var runtime = new Runtime(seed: 1);
runtime.Input.ScreenSize = new Vector2(540, 960);
var camera = CameraRigTemplate.Instantiate(CameraProfileSO.Load());
var environment = EnvironmentTemplate.Instantiate(EnvironmentProfileSO.Load());
var player = new GameObject("player seat").Transform;
var bot = new GameObject("bot seat").Transform;
camera.AddTargetGroup([player, bot], [1, 1], 0);
camera.SetFollowCam(PosType.Win, player);

void Drivers(int tick)
{
    float t = tick / 60f;
    player.Position = new Vector3(-6 + (4 * MathF.Sin(t * 0.9f)), -2.5f + MathF.Abs(MathF.Sin(t * 3f)), 0);
    bot.Position = new Vector3(6 - (3 * MathF.Sin(t * 1.3f)), -2.5f, 0);
}

Measure("drawing", () =>
{
    environment.SetDraw();
    camera.SetDraw();
});
Measure("battle, no weather", () =>
{
    environment.SetDraw();
    environment.SetState(false);
    camera.SetBattle();
});
Measure("battle, wind + rain + lightning + tornado", () =>
{
    environment.SetDraw();
    environment.SetState(false);
    environment.windController!.Show(true);
    environment.rainController!.Show();
    environment.lightningController!.Show();
    environment.tornadoController!.Show();
    camera.SetBattle();
});

void Measure(string name, Action setUp)
{
    setUp();
    for (int i = 0; i < 180; i++)
    {
        Drivers(i);
        runtime.Tick();
    }

    var ticks = BenchTiming.Ticks((int)(seconds * 60), runtime.Tick, before: s => Drivers(180 + s));
    Console.WriteLine($"{name}: tick median {ticks.Median:0.000} ms, worst {ticks.Worst:0.000} ms, {ticks.BytesPerTick:0} bytes allocated per tick");
}
