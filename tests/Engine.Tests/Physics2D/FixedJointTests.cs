/*
 * Checks when a FixedJoint2D breaks, what its break callback sees, and how it connects again. The
 * tests weld a ball to a static body, let gravity load the weld, and watch Enabled, IsConnected
 * and the ball's height. A weld that breaks ends up disabled, while one whose partner is inactive
 * stays enabled but unconnected; either way, a new connection holds the bodies as they stand at
 * that moment.
 */
using System.Numerics;

namespace Engine.Tests.Physics2D;

public sealed class FixedJointTests : PhysicsFixture
{
    // A static post holds a 1 kg ball at (offset, 0) by a weld anchored at the post's centre: the weld
    // carries the ball's weight (9.81 N) and, at an offset of 1 m, a torque of 9.81 N·m.
    [Theory]
    [InlineData(5f, float.PositiveInfinity, 0f, true)]
    [InlineData(20f, float.PositiveInfinity, 0f, false)]
    [InlineData(float.PositiveInfinity, 5f, 1f, true)]
    [InlineData(float.PositiveInfinity, 20f, 1f, false)]
    public void WeldBreaksPastItsForceOrTorqueAfterTheStep(float breakForce, float breakTorque, float offset, bool breaks)
    {
        var post = Ball("Post", Vector2.Zero, type: RigidbodyType2D.Static);
        var ball = Ball("Ball", new Vector2(offset, 0f));
        var probe = post.GameObject.AddComponent<ContactProbe>();
        var joint = post.GameObject.AddComponent<FixedJoint2D>();
        joint.ConnectedBody = ball;
        joint.BreakForce = breakForce;
        joint.BreakTorque = breakTorque;
        // Starts as true, so the check below also fails if the callback is never run; by then the
        // joint must be both disconnected and disabled.
        bool connectedInCallback = true;
        probe.OnBreak = j => connectedInCallback = j.IsConnected || j.Enabled;

        Runtime.RunFor(0.5f);

        Assert.Equal(breaks, !joint.Enabled);
        Assert.Equal(breaks ? 1 : 0, probe.Count("break"));
        // Breaking disables the joint but leaves the component on its object.
        Assert.Same(joint, post.GetComponent<FixedJoint2D>());
        if (breaks)
        {
            Assert.False(connectedInCallback);
            Assert.True(ball.Position.Y < -0.5f, $"a broken weld lets the ball fall, y = {ball.Position.Y}");
        }
        else
        {
            Assert.InRange(joint.ReactionForce.Length(), 9.0f, 10.6f);
            // At an offset of 1 the band is about 8.8 to 10.8; at 0 both products vanish, and the
            // extra 0.05 leaves room for solver noise.
            Assert.InRange(MathF.Abs(joint.ReactionTorque), 9.81f * offset * 0.9f, (9.81f * offset * 1.1f) + 0.05f);
            Assert.InRange(ball.Position.Y, -0.05f, 0.05f);
        }
    }

    [Fact]
    public void ABrokenWeldCanBeEnabledAgainAndHoldsWhereTheBodiesAreThen()
    {
        var post = Ball("Post", Vector2.Zero, type: RigidbodyType2D.Static);
        var ball = Ball("Ball", new Vector2(1f, 0f));
        var joint = post.GameObject.AddComponent<FixedJoint2D>();
        joint.ConnectedBody = ball;
        joint.BreakTorque = 5f;
        Runtime.RunFor(0.25f);
        Assert.False(joint.Enabled);
        float yAfterFall = ball.Position.Y;

        // The limit is lifted first, because the ball still hangs about 1 m to the side and its
        // torque of about 9.81 would break a limit of 5 again.
        joint.BreakTorque = float.PositiveInfinity;
        joint.Enabled = true;
        Runtime.Tick();
        Assert.True(joint.IsConnected);
        var held = ball.Position;
        Runtime.RunFor(1f);

        Assert.True(joint.Enabled);
        // The ball had really fallen before the weld was renewed, so the pose held is not the
        // first one.
        Assert.True(yAfterFall < -0.05f);
        Assert.True(Vector2.Distance(held, ball.Position) < 0.05f, $"the weld holds the pose it was made at, moved {Vector2.Distance(held, ball.Position)}");
    }

    [Fact]
    public void AWeldLetsGoWhileItsBodyIsInactiveAndWeldsAgainWhenBack()
    {
        var a = Ball("A", Vector2.Zero, type: RigidbodyType2D.Static);
        var b = Ball("B", new Vector2(0.4f, 0f));
        var joint = b.GameObject.AddComponent<FixedJoint2D>();
        joint.ConnectedBody = a;
        Runtime.Tick();
        Assert.True(joint.IsConnected);

        a.GameObject.SetActive(false);
        Runtime.RunFor(0.5f);
        Assert.False(joint.IsConnected);
        Assert.True(joint.Enabled);
        Assert.True(b.Position.Y < -0.5f, "with its partner gone the ball falls");

        a.GameObject.SetActive(true);
        Runtime.Tick();
        Assert.True(joint.IsConnected);
        // Taken after the weld is back, so it is the fallen pose that must hold, not the starting
        // one.
        var held = b.Position;
        Runtime.RunFor(0.5f);
        Assert.True(Vector2.Distance(held, b.Position) < 0.05f);
    }
}
