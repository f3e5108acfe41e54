using System.Numerics;
using Engine;
using Korvane;

namespace CartBench;

internal enum BattleCase
{
    Ordinary,
    Largest,
}

internal sealed record BattleResult(float Budget, float StrokeLength, int PlayerBalls, int BotBalls, int Welds, double MedianMs, double P95Ms, double MaxMs, bool Whole);

/// <summary>One battle of the player's drawn cart against a bot's cart, timed tick by tick.</summary>
internal static class BattleTick
{
    // Ticks for the carts to drop onto the floor and settle before the clock runs.
    private const int SettleTicks = 60;

    // Where the bot's cart stands, facing the player's across the middle of the arena.
    private static readonly Vector3 BotPosition = new(5f, DrawingSceneSection.PlayerCartPosition.Y, 0f);

    public static DrawingContent Content(BenchOptions options)
    {
        var installed = DrawingContent.Load();
        var tuning = installed.Tuning with
        {
            LenBetweenBalls = options.Len ?? installed.Tuning.LenBetweenBalls,
            BallScale = options.Scale ?? installed.Tuning.BallScale,
            InkPerPoint = options.Ink ?? installed.Tuning.InkPerPoint,
        };
        return DrawingContent.From(tuning, installed.Weapons, installed.Carts);
    }

    public static BattleResult Run(DrawingContent content, int cartIndex, BattleCase battleCase, int ticks)
    {
        var tuning = content.Tuning;
        using var runtime = new Runtime(seed: 1);
        var scene = DrawScene.Build(content, cartIndex);
        runtime.Tick();
        var player = scene.CartManager.CurrentCart ?? throw new InvalidOperationException("no player cart");
        var definition = content.Carts[scene.CartFactory.currentIndex];

        // The top ink level's budget: 10 % more per level.
        float budget = battleCase == BattleCase.Largest
            ? 1f + ((UpgradeData.MaxLevel - 1) * UpgradeData.Percentages[(int)UpgradeType.Ink] * 0.01f)
            : 1f;
        // Both spend the whole budget: along the hint first (every part welded), then back and forth over the cart.
        var wanted = Dense(definition.Tutorial.Points).Concat(Scribble()).ToList();
        var (stroke, length) = Affordable(wanted, budget, tuning.InkPerPoint);
        var playerBalls = BallChain.Build(player, new GameObject("PlayerBalls").AddComponent<BallFactory>(), [stroke], tuning.LenBetweenBalls, 0f, 0);
        scene.BallConstruction.ballList.AddRange(playerBalls);

        // The bot: another template, its hint as its authored stroke, facing left.
        var botDefinition = content.Carts[(cartIndex + 1) % content.Carts.Count];
        var botObj = CartBuilder.Template(botDefinition, content.WeaponFormats, tuning, CartType.Bot).Instantiate(null, BotPosition, Quaternion.Identity);
        runtime.Tick();
        var bot = botObj.GetComponent<Cart>()!;
        bot.UpdateCartType();
        var botBalls = BallChain.Build(bot, new GameObject("BotBalls").AddComponent<BallFactory>(), [Dense(botDefinition.Tutorial.Points)], tuning.LenBetweenBalls, 0f, 0);
        bot.SetBalls(botBalls);

        EventManager.Instance!.Notify(EventID.Play);
        bot.SetBodyType(RigidbodyType2D.Dynamic);
        bot.Movement?.Setup(flip: true);

        // The player's finger: down, then held 160 px to the right (the controller's push, with its logic).
        runtime.Input.FeedPointer(new Vector2(200f, 700f), true);
        runtime.Tick();
        void Push(int tick)
        {
            runtime.Input.FeedPointer(new Vector2(360f, 700f), true);
            bot.Movement?.Move(-2.5f);
        }

        BenchTiming.Ticks(SettleTicks, runtime.Tick, Push);
        var times = BenchTiming.Ticks(ticks, runtime.Tick, Push);
        var welds = playerBalls.Concat(botBalls).SelectMany(b => b.ballJoint!.cartPieceJoints).Where(j => j.type != CartPieceType.None).ToList();
        bool whole = player.defaultParts.All(p => p.IsConnected) && welds.All(j => j.joint.Enabled) && playerBalls.All(b => b.GameObject.ActiveSelf);
        return new BattleResult(budget, length, playerBalls.Count, botBalls.Count, welds.Count, times.Median, times.Percentile(0.95), times.Worst, whole);
    }

    /// <summary>
    /// The part of <paramref name="path"/> that <paramref name="budget"/> pays for, by the drawing's own
    /// rule (the first sample point costs the factor, each further one the factor squared times its
    /// distance ÷ 0.1), and the length of its sample points.
    /// </summary>
    private static (List<Vector2> Stroke, float Length) Affordable(List<Vector2> path, float budget, float inkPerPoint)
    {
        var handler = new LineHandler();
        var stroke = new List<Vector2>();
        float ink = budget, length = 0f;
        foreach (var p in path)
        {
            var v = new Vector3(p, 0f);
            if (!handler.CanAddPoint(v))
            {
                continue;
            }

            float cost = inkPerPoint * handler.GetIntervalAmount(v, inkPerPoint);
            if (ink - cost <= 0f)
            {
                break;
            }

            if (handler.PointsData.Count > 0)
            {
                length += Vector3.Distance(handler.PointsData[^1], v);
            }

            ink -= cost;
            handler.UpdatePointList(v);
            stroke.Add(p);
        }

        return (stroke, length);
    }

    // The hint's polyline in steps of 0.05, as a finger would pass along it.
    private static List<Vector2> Dense(IReadOnlyList<Vector2> points)
    {
        var dense = new List<Vector2>();
        for (int i = 0; i + 1 < points.Count; i++)
        {
            int n = Math.Max(1, (int)(Vector2.Distance(points[i], points[i + 1]) / 0.05f));
            for (int k = i == 0 ? 0 : 1; k <= n; k++)
            {
                dense.Add(Vector2.Lerp(points[i], points[i + 1], k / (float)n));
            }
        }

        return dense;
    }

    // Rows 0.3 apart over the whole cart, back and forth from the wheels up and again between the
    // rows, longer than any budget pays for: a player spending every drop.
    private static List<Vector2> Scribble()
    {
        var corners = new List<Vector2>();
        bool right = true;
        for (int pass = 0; pass < 3; pass++)
        {
            for (float y = -1.5f + (pass * 0.1f); y <= 2.5f; y += 0.3f)
            {
                corners.Add(new Vector2(right ? -3f : 3.5f, y));
                corners.Add(new Vector2(right ? 3.5f : -3f, y));
                right = !right;
            }
        }

        return Dense(corners);
    }
}
