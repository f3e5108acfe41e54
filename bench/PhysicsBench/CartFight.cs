using System.Numerics;
using Engine;

namespace PhysicsBench;

/// <summary>
/// The fight load on our wrapper, built from components as the game builds carts: two carts, each a
/// closed outline of balls (radius 0.125) every 0.1 units under a cart root, each ball welded to every
/// earlier ball of its cart within 0.375 in x and y; the carts' layers ignore themselves, so pieces of
/// one cart never collide. They stand on a floor without gravity (with gravity, outlines much above
/// 100 balls buckle under their own weight in both engines, and "at rest" would be a collapse), then
/// are pushed into each other every step.
/// bench/native/cart_fight.cpp builds the same scene on native Box2D.
/// </summary>
internal static class CartFight
{
    private const float Radius = 0.125f;
    private const float Spacing = 0.1f;
    private const float WeldReach = 0.375f;
    private const float Push = 20f; // m/s² towards the other cart
    private const int CartLayerA = 7;
    private const int CartLayerB = 8;

    private static readonly PhysicsMaterial2D Material = new() { Name = "Ball", Friction = 0.4f };

    /// <param name="bullets">Every ball swept against every body (continuous collision), as the native side's --bullets.</param>
    public static Result Run(int balls, int steps, bool profile, bool bullets = false)
    {
        using var runtime = new Runtime(seed: 1);
        var world = PhysicsWorld2D.Of(runtime);
        world.AllowSleep = false;
        world.Gravity = Vector2.Zero;
        world.IgnoreLayerCollision(CartLayerA, CartLayerA);
        world.IgnoreLayerCollision(CartLayerB, CartLayerB);

        var floor = new GameObject("Floor") { Tag = "Ground" };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var floorBox = floor.AddComponent<BoxCollider2D>();
        floorBox.Size = new Vector2(200f, 1f);
        floorBox.SharedMaterial = Material;

        int perCart = balls / 2;
        float width = 0.3f * perCart * Spacing;
        int welds = 0;
        var a = BuildCart("CartA", perCart, -0.25f - width, CartLayerA, bullets, ref welds);
        var b = BuildCart("CartB", perCart, 0.25f, CartLayerB, bullets, ref welds);

        for (int i = 0; i < 60; i++)
        {
            runtime.Tick();
        }

        var restSum = default(PhysicsStepProfile);
        var rest = BenchTiming.Ticks(steps, runtime.Tick, after: _ =>
        {
            if (profile)
            {
                restSum = Add(restSum, world.LastStep);
            }
        });

        for (int i = 0; i < 60; i++)
        {
            PushCarts(a, b);
            runtime.Tick();
        }

        var sum = default(PhysicsStepProfile);
        var fight = BenchTiming.Ticks(steps, runtime.Tick, before: _ => PushCarts(a, b), after: _ =>
        {
            if (profile)
            {
                sum = Add(sum, world.LastStep);
            }
        });

        return new Result(
            perCart * 2, welds, new Times(rest.Median, rest.Ms.Average()), new Times(fight.Median, fight.Ms.Average()), world.TouchingContactCount,
            rest.BytesPerTick, fight.BytesPerTick, Scale(restSum, 1.0 / steps), Scale(sum, 1.0 / steps));
    }

    /// <summary>Point at arc length s on the outline of a w × h rectangle, counter-clockwise from its bottom-left corner.</summary>
    private static Vector2 OutlinePoint(float s, float w, float h)
    {
        if (s < w)
        {
            return new Vector2(s, 0f);
        }

        if (s < w + h)
        {
            return new Vector2(w, s - w);
        }

        return s < (2f * w) + h ? new Vector2(w - (s - w - h), h) : new Vector2(0f, h - (s - (2f * w) - h));
    }

    private static Rigidbody2D[] BuildCart(string name, int count, float left, int layer, bool bullets, ref int welds)
    {
        float perimeter = count * Spacing;
        float w = 0.3f * perimeter;
        float h = 0.2f * perimeter;
        var root = new GameObject(name);
        var balls = new Rigidbody2D[count];
        for (int i = 0; i < count; i++)
        {
            var p = OutlinePoint(i * Spacing, w, h);
            var ball = new GameObject($"Ball_{i}") { Layer = layer, Tag = "CartPiece" };
            ball.Transform.SetParent(root.Transform);
            ball.Transform.Position = new Vector3(left + p.X, Radius + 0.005f + p.Y, 0f);
            var rb = ball.AddComponent<Rigidbody2D>();
            rb.UseAutoMass = true;

            // Box2D's defaults on both sides: no damping.
            rb.AngularDamping = 0f;
            rb.LinearDamping = 0f;
            if (bullets)
            {
                rb.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
            }

            var circle = ball.AddComponent<CircleCollider2D>();
            circle.Radius = Radius;
            circle.SharedMaterial = Material;
            var at = rb.Position;
            for (int j = 0; j < i; j++)
            {
                var d = at - balls[j].Position;
                if (MathF.Abs(d.X) < WeldReach && MathF.Abs(d.Y) < WeldReach)
                {
                    ball.AddComponent<FixedJoint2D>().ConnectedBody = balls[j];
                    welds++;
                }
            }

            balls[i] = rb;
        }

        return balls;
    }

    private static void PushCarts(Rigidbody2D[] a, Rigidbody2D[] b)
    {
        foreach (var rb in a)
        {
            rb.AddForce(new Vector2(Push * rb.Mass, 0f));
        }

        foreach (var rb in b)
        {
            rb.AddForce(new Vector2(-Push * rb.Mass, 0f));
        }
    }

    private static PhysicsStepProfile Add(PhysicsStepProfile a, PhysicsStepProfile b) => new(
        a.SyncMs + b.SyncMs, a.ContactsMs + b.ContactsMs, a.SolveMs + b.SolveMs, a.ContinuousMs + b.ContinuousMs, a.StepMs + b.StepMs, a.WriteMs + b.WriteMs, a.CallbacksMs + b.CallbacksMs);

    private static PhysicsStepProfile Scale(PhysicsStepProfile p, double k) => new(
        p.SyncMs * k, p.ContactsMs * k, p.SolveMs * k, p.ContinuousMs * k, p.StepMs * k, p.WriteMs * k, p.CallbacksMs * k);

    /// <summary>Median and mean milliseconds per step.</summary>
    internal readonly record struct Times(double Median, double Mean)
    {
        public static Times Fastest(Times a, Times b) => new(Math.Min(a.Median, b.Median), Math.Min(a.Mean, b.Mean));
    }

    internal sealed record Result(
        int Balls, int Welds, Times Rest, Times Fight, int Touching, double RestBytesPerStep, double FightBytesPerStep, PhysicsStepProfile RestProfile, PhysicsStepProfile FightProfile);
}
