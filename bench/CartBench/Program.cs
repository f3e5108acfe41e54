// The battle tick of two drawn carts: the whole engine tick (components, weapons' logic, physics,
// callbacks) while the player's cart and a bot's cart drive into each other. Two cases:
//   ordinary  the whole level-0 budget spent: along the template's hint, then scribbled over the cart;
//   largest   the same with the top ink level's budget, the longest body the game pays for.
// The bot's cart is a template with its hint as its authored stroke in both.
//
//   dotnet run -c Release --project bench/CartBench -- [--ticks 600] [--repeat 3] [--cart 0]
//        [--len 0.18] [--scale 0.25] [--ink 0.076]
//
// --len, --scale and --ink override the content's lenBetweenBalls, ball scale and ink per point,
// to see what a change of tuning costs. Each figure is the median ms per tick after the carts have
// settled, the fastest of --repeat runs.
using System.Globalization;
using CartBench;

var options = BenchOptions.Parse(args);
if (options is null)
{
    return 2;
}

var content = BattleTick.Content(options);
var tuning = content.Tuning;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"battle tick, two carts, 1/60 s; lenBetweenBalls {tuning.LenBetweenBalls}, ball scale {tuning.BallScale}, ink per point {tuning.InkPerPoint}; median ms per tick over {options.Ticks} ticks, fastest of {options.Repeat}"));
Console.WriteLine();
Console.WriteLine("| case | ink budget | stroke length | balls (player + bot) | welds | median | p95 | max | pieces in one piece at the end |");
Console.WriteLine("|---|---|---|---|---|---|---|---|---|");

// The first runtime in a process runs slower while the JIT warms up.
BattleTick.Run(content, options.Cart, BattleCase.Ordinary, 120);
foreach (var c in new[] { BattleCase.Ordinary, BattleCase.Largest })
{
    var best = BattleTick.Run(content, options.Cart, c, options.Ticks);
    for (int i = 1; i < options.Repeat; i++)
    {
        var again = BattleTick.Run(content, options.Cart, c, options.Ticks);
        if (again.MedianMs < best.MedianMs)
        {
            best = again;
        }
    }

    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"| {c.ToString().ToLowerInvariant()} | {best.Budget:0.0} | {best.StrokeLength:0.0} | {best.PlayerBalls} + {best.BotBalls} | {best.Welds} | {best.MedianMs:0.00} ms | {best.P95Ms:0.00} ms | {best.MaxMs:0.00} ms | {(best.Whole ? "yes" : "no")} |"));
}

return 0;
