using System.Diagnostics;
using System.Numerics;
using Engine;
using Korvane;
using Xunit.Abstractions;

namespace Game.Tests.Draw;

/// <summary>
/// Seeded soak of the cart physics: 100 carts drawn at random (random walks and wobbly copies of the
/// templates' hints, one to three strokes) are each driven 20 s of game time by a random finger.
/// Nothing may turn NaN, fly off or throw. How many stayed in one piece and the step times are printed
/// for the record, not asserted.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    private const int Carts = 100;
    private const float DriveSeconds = 20f;

    // Far beyond anything a fight reaches: a body past these has been flung by the solver.
    private const float MaxSpeed = 250f;
    private const float MaxDistance = 2000f;

    [Fact]
    public void HundredRandomCartsDriveTwentySecondsWithoutNaNEscapesOrErrors()
    {
        var tickMs = new List<double>(Carts * 1200);
        int whole = 0, sank = 0, totalBalls = 0, brokenWelds = 0;
        for (int n = 0; n < Carts; n++)
        {
            var result = RunOne(n, tickMs);
            whole += result.Whole ? 1 : 0;
            sank += result.Sank ? 1 : 0;
            totalBalls += result.Balls;
            brokenWelds += result.BrokenWelds;
        }

        tickMs.Sort();
        double Pct(double p) => tickMs[Math.Min(tickMs.Count - 1, (int)(p * tickMs.Count))];
        output.WriteLine($"soak: {Carts} carts, {totalBalls / (float)Carts:0.0} balls each on average; {whole} stayed in one piece, {sank} went into the water, {brokenWelds} welds broken in all");
        output.WriteLine($"soak: tick median {Pct(0.5):0.000} ms, p99 {Pct(0.99):0.000} ms, max {tickMs[^1]:0.000} ms over {tickMs.Count} ticks");
    }

    private static (bool Whole, bool Sank, int Balls, int BrokenWelds) RunOne(int n, List<double> tickMs)
    {
        using var runtime = new Runtime(seed: 7000 + n);
        var rng = new Random(7000 + n);
        using var level = new DrawLevel(runtime, rng.Next(0, DrawLevel.Content.Carts.Count));
        var cart = level.Cart;
        int strokes = rng.Next(1, 4);
        for (int s = 0; s < strokes && level.Draw.CurrentInk > 0f; s++)
        {
            var stroke = rng.Next(2) == 0 ? RandomWalk(rng) : WobblyHint(level.Definition.Tutorial.Points, rng);
            level.DrawAndBuild(stroke);
        }

        EventManager.Instance!.Notify(EventID.Play);
        var pieces = cart.defaultParts.Select(p => p.rb!).Concat(level.Balls.Select(b => b.rb!)).ToList();
        var watch = new Stopwatch();
        float x0 = 270f, held = 0f, dragTo = 270f;
        bool down = false;
        int ticks = (int)(DriveSeconds / Clock.TickSeconds);
        for (int t = 0; t < ticks; t++)
        {
            // A finger that presses, drags left or right by up to 400 px, holds, and lets go.
            held -= Clock.TickSeconds;
            if (held <= 0f)
            {
                down = rng.NextDouble() < 0.75;
                held = 0.4f + (float)(rng.NextDouble() * 1.6);
                x0 = 150f + (float)(rng.NextDouble() * 240f);
                dragTo = x0 + (float)((rng.NextDouble() * 800f) - 400f);
            }

            float x = down ? x0 + ((dragTo - x0) * Math.Clamp(1f - (held / 0.4f), 0f, 1f)) : dragTo;
            runtime.Input.FeedPointer(new Vector2(x, 600f), down);
            watch.Restart();
            runtime.Tick();
            tickMs.Add(watch.Elapsed.TotalMilliseconds);

            if (t % 6 == 0)
            {
                foreach (var rb in pieces)
                {
                    if (rb.IsDestroyed || !rb.GameObject.ActiveInHierarchy)
                    {
                        continue;
                    }

                    var p = rb.Position;
                    var v = rb.LinearVelocity;
                    Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(rb.Rotation), $"cart {n} ({cart.Name}): {rb.Name} is NaN at tick {t}");
                    Assert.True(v.Length() < MaxSpeed && p.Length() < MaxDistance, $"cart {n} ({cart.Name}): {rb.Name} escaped at tick {t}: at {p}, moving {v}");
                }
            }
        }

        var welds = level.Balls.SelectMany(b => b.ballJoint!.cartPieceJoints).Where(j => j.type != CartPieceType.None).ToList();
        int broken = welds.Count(j => !j.joint.Enabled);
        bool connected = cart.defaultParts.All(p => p.IsConnected);
        bool sank = cart.Target.Position.Y < DrawScene.FloorTop - 2f;
        return (connected && broken == 0, sank, level.Balls.Count, broken);
    }

    // A wandering line over the cart's area, in 0.1 steps that turn a little each time.
    private static List<Vector2> RandomWalk(Random rng)
    {
        var p = new Vector2(-3f + (float)(rng.NextDouble() * 6f), -1.4f + (float)(rng.NextDouble() * 2.6f));
        float heading = (float)(rng.NextDouble() * MathF.Tau);
        int steps = rng.Next(30, 110);
        var points = new List<Vector2>(steps);
        for (int i = 0; i < steps; i++)
        {
            points.Add(DrawLevel.OnCart(p.X, p.Y));
            heading += (float)((rng.NextDouble() - 0.5) * 0.9);
            p += new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * 0.1f;
            p = new Vector2(Math.Clamp(p.X, -3.5f, 3.5f), Math.Clamp(p.Y, -1.8f, 1.8f));
        }

        return points;
    }

    private static List<Vector2> WobblyHint(IReadOnlyList<Vector2> hint, Random rng)
    {
        var jittered = hint.Select(h => h + new Vector2((float)((rng.NextDouble() - 0.5) * 0.6), (float)((rng.NextDouble() - 0.5) * 0.6))).ToList();
        return DrawLevel.Path(jittered, 0.1f);
    }
}
