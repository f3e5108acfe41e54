/*
 * Checks that the simulation repeats exactly, bit for bit. Fight builds two groups of welded
 * balls, drives them together for 180 ticks and hashes the final poses. The test plays it in three
 * runtimes: equal seeds must give equal hashes, and a different seed must not, which shows that
 * the hash responds to the input.
 */
using System.Numerics;

namespace Engine.Tests.Physics2D;

public sealed class DeterminismTests : PhysicsFixture
{
    [Fact]
    public void TheSameSeedAndInputsGiveTheSameFightHashForHash()
    {
        ulong first = Fight(Runtime, seed: 7);
        ulong again;
        ulong other;
        using (var second = new Runtime(seed: 1))
        {
            again = Fight(second, seed: 7);
        }

        using (var third = new Runtime(seed: 1))
        {
            other = Fight(third, seed: 8);
        }

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    /// <summary>Two welded piles pushed into each other with random kicks; returns a hash of every pose.</summary>
    internal static ulong Fight(Runtime runtime, int seed)
    {
        // One generator feeds both the starting jitter and the kicks, so the order of the draws is
        // part of the input.
        var random = new Random(seed);
        // Floor and Ball take no runtime, so the one passed in must be the one that new objects
        // join.
        Floor();
        var balls = new List<Rigidbody2D>();
        for (int side = 0; side < 2; side++)
        {
            Rigidbody2D? previous = null;
            for (int i = 0; i < 20; i++)
            {
                var at = new Vector2((side == 0 ? -2f : 2f) + (0.2f * (i % 5)), 0.3f + (0.2f * (i / 5)) + ((float)random.NextDouble() * 0.01f));
                var ball = Ball($"Ball{side}_{i}", at, radius: 0.1f, layer: 7 + side);
                // Welds run along a row of five only: ball 5 starts a new row and is not tied to
                // ball 4.
                if (previous is not null && i % 5 != 0)
                {
                    ball.GameObject.AddComponent<FixedJoint2D>().ConnectedBody = previous;
                }

                previous = ball;
                balls.Add(ball);
            }
        }

        PhysicsWorld2D.Of(runtime).IgnoreLayerCollision(7, 7);
        PhysicsWorld2D.Of(runtime).IgnoreLayerCollision(8, 8);
        for (int tick = 0; tick < 180; tick++)
        {
            foreach (var ball in balls)
            {
                float push = ball.GameObject.Layer == 7 ? 2f : -2f;
                ball.AddForce(new Vector2(push + ((float)random.NextDouble() - 0.5f), 0f));
            }

            runtime.Tick();
        }

        ulong hash = 14695981039346656037UL;
        foreach (var ball in balls)
        {
            // Raw bits are hashed, not rounded values, so a difference in the last bit counts.
            foreach (float value in new[] { ball.Position.X, ball.Position.Y, ball.Rotation })
            {
                hash = (hash ^ BitConverter.SingleToUInt32Bits(value)) * 1099511628211UL;
            }
        }

        return hash;
    }
}
