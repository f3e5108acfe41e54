/*
 * Checks which contact callbacks objects hear, in what order and with what data. Each test hangs a
 * ContactProbe on a ball, zone or child collider, runs the simulation and reads the probe's log,
 * or does its work in the probe's OnEnter handler while contacts are being reported. The floor has
 * a collider but no rigid body, which shapes what the callbacks and the body count show.
 */
using System.Numerics;

namespace Engine.Tests.Physics2D;

public sealed class ContactCallbackTests : PhysicsFixture
{
    [Fact]
    public void ABallFallingThroughATriggerHearsEnterStayExitOnBothSides()
    {
        var zoneObject = new GameObject("Zone") { Tag = "Boundary" };
        zoneObject.Transform.Position = new Vector3(0f, -2f, 0f);
        var zone = zoneObject.AddComponent<BoxCollider2D>();
        zone.Size = new Vector2(4f, 1f);
        zone.IsTrigger = true;
        var zoneProbe = zoneObject.AddComponent<ContactProbe>();
        var ball = Ball("Ball", Vector2.Zero, radius: 0.1f);
        var ballProbe = ball.GameObject.AddComponent<ContactProbe>();

        // The zone spans y from -2.5 to -1.5, and 1.5 s of free fall covers about 11 m, so the
        // ball enters and leaves it well within the run.
        Runtime.RunFor(1.5f);

        foreach (var (probe, other) in new[] { (ballProbe, "Zone"), (zoneProbe, "Ball") })
        {
            Assert.Equal(1, probe.Count("trigger-enter"));
            Assert.Equal(1, probe.Count("trigger-exit"));
            Assert.True(probe.Count("trigger-stay") >= 2);
            Assert.Equal($"trigger-enter {other}", probe.Events[0]);
            Assert.Equal($"trigger-exit {other}", probe.Events[^1]);
            // Trigger events are logged with a "trigger-" prefix, so an entry starting with
            // "enter" could only come from a solid collision.
            Assert.DoesNotContain(probe.Events, e => e.StartsWith("enter", StringComparison.Ordinal));
        }

        Assert.True(ball.Position.Y < -3f, "a trigger lets the ball through");
    }

    [Fact]
    public void ACollisionReportsTheOtherObjectTheNormalAndAnImpulse()
    {
        Floor();
        var ball = Ball("Ball", new Vector2(0f, 1f));
        var probe = ball.GameObject.AddComponent<ContactProbe>();
        var floorProbe = new List<string>();
        Collision2D? seen = null;
        float impulse = 0f;
        probe.OnEnter = c =>
        {
            seen = c;
            impulse = c.GetContact(0).NormalImpulse;
            // Seen from the ball, the collision's GameObject and Rigidbody belong to the floor,
            // which has no body, while OtherRigidbody is the ball's own.
            Assert.Equal("Ground", c.GameObject.Tag);
            Assert.Null(c.Rigidbody);
            Assert.Same(ball, c.OtherRigidbody);
            // Falling from 1 to 0.25 gives about 3.8 m/s at impact, well past the bound.
            Assert.True(c.RelativeVelocity.Y < -1f, "the ball was falling onto the floor");
        };

        Runtime.RunFor(1.5f);

        Assert.NotNull(seen);
        Assert.Equal(1, probe.Count("enter Floor"));
        Assert.True(probe.Count("stay Floor") > 10);
        Assert.Equal(0, probe.Count("exit"));
        Assert.True(probe.LastEnterNormal.Y > 0.99f, $"the normal points from the floor to the ball, {probe.LastEnterNormal}");
        Assert.True(impulse > 0f);
        Assert.InRange(ball.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void DeactivatingAColliderEndsItsContactsAtTheNextStep()
    {
        var floor = Floor();
        var ball = Ball("Ball", new Vector2(0f, 0.25f));
        var probe = ball.GameObject.AddComponent<ContactProbe>();
        Runtime.RunFor(0.2f);
        Assert.Equal(1, probe.Count("enter Floor"));

        floor.GameObject.SetActive(false);
        // A single tick has to deliver the exit, as the last entry in the log.
        Runtime.Tick();

        Assert.Equal("exit Floor", probe.Events[^1]);
        Runtime.RunFor(0.5f);
        Assert.True(ball.Position.Y < -0.5f);
    }

    [Fact]
    public void HandlersMayDestroyCreateAndRetypeBodiesBecauseTheyRunAfterTheStep()
    {
        Floor();
        var ball = Ball("Ball", new Vector2(0f, 1f));
        var probe = ball.GameObject.AddComponent<ContactProbe>();
        var crate = Ball("Crate", new Vector2(3f, 1f), type: RigidbodyType2D.Static);
        Rigidbody2D? spawned = null;
        Vector2 transformAtCallback = default, bodyAtCallback = default;
        probe.OnEnter = c =>
        {
            // Both poses are taken before the ball is destroyed; their equality below shows that
            // transforms are written back before handlers run.
            transformAtCallback = Xy(ball.Transform);
            bodyAtCallback = ball.Position;
            ball.GameObject.Destroy();
            crate.BodyType = RigidbodyType2D.Dynamic;
            // Switched off and on again within one handler, right after the change of type, the
            // crate must still come back as a dynamic body and fall.
            crate.GameObject.SetActive(false);
            crate.GameObject.SetActive(true);
            spawned = Ball("Spawned", new Vector2(-3f, 1f));
        };

        Runtime.RunFor(2f);

        Assert.NotNull(spawned);
        Assert.Equal(bodyAtCallback, transformAtCallback);
        Assert.True(ball.GameObject.IsDestroyed);
        Assert.InRange(spawned!.Position.Y, 0.2f, 0.3f);
        Assert.InRange(crate.Position.Y, 0.2f, 0.3f);
        // The destroyed ball is gone, which leaves the crate and the spawned ball; the floor has
        // no rigid body and is not counted.
        Assert.Equal(2, World.BodyCount);
    }

    [Fact]
    public void CallbacksReachTheRigidBodysObjectFromAChildCollider()
    {
        Floor();
        var cart = Ball("Cart", new Vector2(0f, 1f), radius: 0.1f);
        var wheel = new GameObject("Wheel");
        wheel.Transform.SetParent(cart.Transform, worldPositionStays: false);
        // The wheel reaches 0.2 below its centre and the cart's own circle only 0.1, so the wheel
        // lands first.
        wheel.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        var wheelCollider = wheel.AddComponent<CircleCollider2D>();
        wheelCollider.Radius = 0.2f;
        var cartProbe = cart.GameObject.AddComponent<ContactProbe>();
        var wheelProbe = wheel.AddComponent<ContactProbe>();

        Runtime.RunFor(1f);

        Assert.Same(cart, wheelCollider.AttachedRigidbody);
        Assert.Equal(1, wheelProbe.Count("enter Floor"));
        // The cart hears the wheel's contact and may also hear one from its own circle, hence at
        // least one.
        Assert.True(cartProbe.Count("enter Floor") >= 1);
        Assert.True(cart.Position.Y < 0.5f);
    }
}
