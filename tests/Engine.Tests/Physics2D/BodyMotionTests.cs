/*
 * Exercises rigid bodies, colliders and joints through the engine's own components: each test sets
 * up bodies, advances the runtime and checks positions, velocities or contacts. Tests of pushes
 * and forces switch gravity off first, so that only the applied motion shows in the numbers.
 */
using System.Numerics;

namespace Engine.Tests.Physics2D;

public sealed class BodyMotionTests : PhysicsFixture
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    public void GravityScaleMultipliesTheFall(float scale, float expectedRatio)
    {
        var reference = Ball("Reference", new Vector2(-5f, 0f));
        var scaled = Ball("Scaled", new Vector2(5f, 0f));
        scaled.GravityScale = scale;

        Runtime.RunFor(0.5f);

        // Both balls start at height zero, so each Y is the distance fallen and the quotient is
        // the gravity scale. They stand ten units apart and do not meet.
        Assert.Equal(expectedRatio, scaled.Position.Y / reference.Position.Y, 2);
    }

    [Fact]
    public void APausedWorldHoldsItsBodiesAndReportsNoContactsUntilItGoesOn()
    {
        Floor();
        var ball = Ball("Ball", new Vector2(0f, 0.5f));
        var probe = ball.GameObject.AddComponent<ContactProbe>();
        Runtime.RunFor(0.1f);
        var before = Xy(ball.Transform);

        World.Paused = true;
        Runtime.RunFor(1f);

        Assert.Equal(before, Xy(ball.Transform));
        // Covers the short run before the pause as well: the ball had not reached the floor by
        // then, so the later enter event belongs to the resumed fall.
        Assert.Empty(probe.Events);

        World.Paused = false;
        Runtime.RunFor(1f);

        Assert.True(ball.Position.Y < before.Y - 0.1f, $"the ball fell on, y = {ball.Position.Y}");
        Assert.Equal(1, probe.Count("enter Floor"));
    }

    [Fact]
    public void AKinematicBodyMovedByMovePositionArrivesPushesAndKeepsNoVelocity()
    {
        World.Gravity = Vector2.Zero;
        var pusher = Ball("Pusher", Vector2.Zero, type: RigidbodyType2D.Kinematic);
        var ball = Ball("Ball", new Vector2(0.6f, 0f));

        for (int i = 1; i <= 30; i++)
        {
            // The target moves 0.05 a tick, so thirty ticks end at 1.5. The ball started at 0.6
            // and must have been driven ahead of the pusher.
            pusher.MovePosition(new Vector2(0.05f * i, 0f));
            Runtime.Tick();
        }

        Assert.Equal(1.5f, pusher.Position.X, 3);
        Assert.Equal(Vector2.Zero, pusher.LinearVelocity);
        Assert.True(ball.Position.X > 1.9f, $"the kinematic body pushed the ball ahead, x = {ball.Position.X}");
        Assert.True(ball.LinearVelocity.X > 0f);
    }

    [Fact]
    public void ForcesAndImpulsesFollowTheirUnits()
    {
        World.Gravity = Vector2.Zero;
        var pushed = Ball("Pushed", Vector2.Zero);
        var kicked = Ball("Kicked", new Vector2(0f, 3f));
        var spun = Ball("Spun", new Vector2(0f, 6f));
        pushed.Mass = 2f;
        kicked.Mass = 2f;
        spun.AngularDamping = 0f;

        // 120 on a mass of 2 accelerates by 60, which over one step of a sixtieth of a second
        // gives a speed of 1.
        pushed.AddForce(new Vector2(120f, 0f));
        kicked.AddForce(new Vector2(4f, 0f), ForceMode2D.Impulse);
        spun.AddTorque(1f, ForceMode2D.Impulse);
        // An impulse acts at once, before any tick: 4 divided by a mass of 2 is 2.
        Assert.Equal(2f, kicked.LinearVelocity.X, 4);
        Runtime.Tick();

        Assert.Equal(1f, pushed.LinearVelocity.X, 3);
        Assert.Equal(0f, pushed.Transform.Position.Y, 4);
        // The impulse over the inertia is in radians a second, while the body reports degrees.
        // Damping was set to zero so the tick does not slow the spin.
        Assert.Equal(1f / spun.Inertia * (180f / MathF.PI), spun.AngularVelocity, 0);
        Runtime.Tick();
        // The speed is still 1 after a second tick, so a force lasts for one step only and must be
        // added again to keep pushing.
        Assert.Equal(1f, pushed.LinearVelocity.X, 3);
    }

    [Fact]
    public void AConcavePolygonIsSplitAndKeepsItsNotchEmpty()
    {
        var obj = new GameObject("L");
        var polygon = obj.AddComponent<PolygonCollider2D>();
        // An L made of a two-by-two square without its upper right quarter. One convex piece would
        // cover the notch, and the point (1.5, 1.5) would then hit.
        polygon.Points = [new(0f, 0f), new(2f, 0f), new(2f, 1f), new(1f, 1f), new(1f, 2f), new(0f, 2f)];
        Runtime.Tick();

        Assert.True(polygon.PieceCount >= 2);
        Assert.Same(polygon, World.OverlapPoint(new Vector2(0.5f, 1.5f)));
        Assert.Same(polygon, World.OverlapPoint(new Vector2(1.5f, 0.5f)));
        Assert.Null(World.OverlapPoint(new Vector2(1.5f, 1.5f)));
    }

    [Fact]
    public void TheSolverRunsWithoutAethersPerJointTimers()
    {
        var post = Ball("Post", Vector2.Zero, type: RigidbodyType2D.Static);
        var ball = Ball("Ball", new Vector2(0.4f, 0f));
        ball.GameObject.AddComponent<FixedJoint2D>().ConnectedBody = post;
        Runtime.RunFor(0.25f);

        Assert.True(AetherTimerPatch.RemovedCalls > 0);
        Assert.Equal(TimeSpan.Zero, World.Aether.Island.JointUpdateTime);
        // The ball has no support but the joint, so staying near height zero shows that joints are
        // still solved with the timers removed.
        Assert.InRange(ball.Position.Y, -0.05f, 0.05f);
    }
}
