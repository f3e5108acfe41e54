// Screens' cost: building the gameplay scene's UI (every panel, the bar, the home page), making the
// settings popup from its template, and the mean engine tick (layout, raycasts, tweens) at home,
// during page slides and with the popup open. The pointer hovers over the bar so the raycast has work to do.
// Usage: dotnet run -c Release --project bench/UiBench [repeats]
using System.Numerics;
using Engine;
using Korvane;

int repeats = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 20;

Console.WriteLine($"{repeats} repeats, median; {Environment.ProcessorCount} cores");
Console.WriteLine($"build the screens, first time (icons and sprites drawn): {Build():0.00} ms");
Console.WriteLine($"build the screens: {BenchTiming.Median(Enumerable.Range(0, repeats).Select(_ => Build())):0.00} ms");
Console.WriteLine($"make the settings popup: {BenchTiming.Median(Enumerable.Range(0, repeats).Select(_ => Popup())):0.00} ms");
Console.WriteLine("a tick with the frame's UI layout and draw list:");
Console.WriteLine($"tick at home: {TickCost(_ => { }):0.000} ms");
Console.WriteLine($"tick while a page slides: {TickCost(ui => ui.ShowPanel<ShopCanvas>(true, false), slideEvery: 20):0.000} ms");
Console.WriteLine($"tick with the settings popup open: {TickCost(ui => ui.ShowPopup<SettingCanvas>(false)):0.000} ms");

static double Build()
{
    using var runtime = new Runtime(seed: 1);
    return BenchTiming.Time(() =>
    {
        GameUiBuilder.Build(runtime.Scenes.ActiveScene);
        runtime.Tick();
    });
}

static double Popup()
{
    using var runtime = new Runtime(seed: 1);
    var ui = GameUiBuilder.Build(runtime.Scenes.ActiveScene);
    runtime.Tick();
    return BenchTiming.Time(() =>
    {
        ui.ShowPopup<SettingCanvas>(false);
        runtime.Tick();
    });
}

// The mean tick over 360 ticks after a warm-up, as the median of the repeats.
double TickCost(Action<UIManager> setUp, int slideEvery = 0) => BenchTiming.Median(Enumerable.Range(0, repeats).Select(_ =>
{
    using var runtime = new Runtime(seed: 1);
    var ui = GameUiBuilder.Build(runtime.Scenes.ActiveScene);
    runtime.Tick();
    setUp(ui);
    runtime.Input.FeedPointer(new Vector2(270, 920), false);
    runtime.RunFor(0.5f);
    var ui2d = UiSystem.For(runtime);
    int frame = 0;
    return BenchTiming.Ticks(360, () =>
    {
        // Page changes are part of the frame they happen in.
        if (slideEvery > 0 && frame++ % slideEvery == 0)
        {
            // Back and forth between two pages, so a slide is always running.
            if (ui.currentPanel is ShopCanvas)
            {
                ui.ShowPanel<SkinsCanvas>(true, false);
            }
            else
            {
                ui.ShowPanel<ShopCanvas>(true, false);
            }
        }

        runtime.Tick();

        // What a window adds each frame: the layout and the draw list of the screens.
        ui2d.BuildDrawList();
    }).Ms.Average();
}));
