/*
 * Checks how poses pass between a Transform and its Rigidbody2D in both directions, and how scale,
 * ownership and layer reach the physics world. Apart from the SetWorldPose test, which compares
 * transforms directly, each test builds objects with the fixture's helpers, changes a transform,
 * body or component from outside, and steps Runtime. It then reads the outcome from the body, the
 * transform or a query on World, so a value that stayed on one side of the sync shows up as a
 * mismatch.
 */
using System.Numerics;

namespace Engine.Tests.Physics2D;

public sealed class BodySyncTests : PhysicsFixture
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void AWrittenPoseIsTheSettersPoseToTheBitAndMarksTheSubtreeChanged(bool position, bool rotation)
    {
        // Both copies get the same parent pose and local offset, so they differ only in how they
        // are moved later. The turned, unevenly scaled parent makes the world-to-local conversion
        // do real arithmetic, without which bit equality would prove little.
        Transform Parented(string name)
        {
            var root = new GameObject(name + " root").Transform;
            root.Position = new Vector3(1.3f, -0.7f, 2f);
            root.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.37f);
            root.LocalScale = new Vector3(1.5f, 0.8f, 1f);
            var t = new GameObject(name).Transform;
            t.SetParent(root);
            t.LocalPosition = new Vector3(0.2f, 0.4f, 0.1f);
            return t;
        }

        var (byPose, bySetters) = (Parented("pose"), Parented("setters"));
        var child = new GameObject("child").Transform;
        child.SetParent(byPose);
        // One unit off the pivot, so that a turn alone also moves the child in the world; at zero
        // offset the rotation-only case would leave its position unchanged.
        child.LocalPosition = Vector3.UnitX;
        var (to, turn) = (new Vector3(3.1f, 0.9f, 0.25f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.9f));
        int version = child.Version;
        var childAt = child.Position;

        byPose.SetWorldPose(position, to, rotation, turn);
        // Rotation goes first, then position: the exact comparison below holds SetWorldPose to the
        // result of the setters in this order.
        if (rotation)
        {
            bySetters.Rotation = turn;
        }

        if (position)
        {
            bySetters.Position = to;
        }

        Assert.Equal(bySetters.LocalPosition, byPose.LocalPosition);
        Assert.Equal(bySetters.LocalRotation, byPose.LocalRotation);
        Assert.NotEqual(version, child.Version);
        Assert.NotEqual(childAt, child.Position);
    }

    [Fact]
    public void AStaticBodyHangsUntilItTurnsDynamicThenFallsWithItsMass()
    {
        Floor(top: -5f);
        var piece = Ball("Piece", new Vector2(0f, 2f), type: RigidbodyType2D.Static);
        piece.Mass = 3f;
        // The mass was set while the body was static and must survive the change of type, which
        // the last asserts check.
        Runtime.RunFor(0.5f);
        Assert.Equal(new Vector2(0f, 2f), piece.Position);

        piece.BodyType = RigidbodyType2D.Dynamic;
        Runtime.RunFor(0.5f);

        // Free fall for 0.5 s covers about 0.5 * 9.81 * 0.25 = 1.23 m, so the piece is near y =
        // 0.77, far above the floor at -5.
        Assert.True(piece.Position.Y < 1f, $"a dynamic piece falls, y = {piece.Position.Y}");
        Assert.Equal(3f, piece.Mass);
        Assert.Equal(piece.Position.Y, piece.Transform.Position.Y);
    }

    [Fact]
    public void MovingTheTransformFromOutsideTeleportsTheBody()
    {
        World.Gravity = Vector2.Zero;
        var ball = Ball("Ball", Vector2.Zero);
        ball.LinearVelocity = new Vector2(1f, 0f);
        ball.Transform.Position = new Vector3(5f, 3f, 2f);
        ball.Transform.RotationZ = 90f;

        Runtime.Tick();

        // One step of 1/60 s at 1 m/s after the teleport gives 5.0167: the new pose is taken in
        // before the step, and the velocity keeps its size and world direction despite the turn.
        Assert.Equal(5f + (1f / 60f), ball.Position.X, 4);
        Assert.Equal(3f, ball.Position.Y, 4);
        Assert.Equal(90f, ball.Rotation, 3);
        // The simulation has no depth, so writing the pose back must leave the transform's z
        // alone.
        Assert.Equal(2f, ball.Transform.Position.Z);
        Assert.Equal(1f, ball.LinearVelocity.X, 4);
    }

    [Fact]
    public void ChildBodiesAreWrittenAfterTheirParentsSoBothEndWhereTheSimulationPutThem()
    {
        World.Gravity = Vector2.Zero;
        // The child's body is made before the parent's, so writing transforms in creation order
        // would let the parent's later move drag the child along.
        var child = Ball("Child", new Vector2(1f, 0f));
        var parent = Ball("Parent", Vector2.Zero);
        child.Transform.SetParent(parent.Transform);
        parent.LinearVelocity = new Vector2(0f, 2f);
        child.LinearVelocity = new Vector2(-1f, 0f);

        Runtime.RunFor(1f);

        // After 1 s the parent has gone up 2 and the child has gone from x = 1 to 0. They pass no
        // closer than about 0.89, more than the two radii of 0.25 together, so no contact disturbs
        // the result.
        Assert.Equal(2f, parent.Transform.Position.Y, 3);
        Assert.Equal(0f, child.Transform.Position.X, 3);
        Assert.Equal(0f, child.Transform.Position.Y, 3);
        Assert.Equal(child.Position, Xy(child.Transform));
    }

    [Fact]
    public void ScalingAColliderReshapesItWithoutEndingItsContacts()
    {
        Floor();
        var weapon = Ball("Weapon", new Vector2(0f, 0.5f), radius: 0.5f);
        var probe = weapon.GameObject.AddComponent<ContactProbe>();
        Runtime.RunFor(0.5f);
        Assert.False(World.OverlapPoint(new Vector2(0.6f, 0.5f)) is not null);

        for (int i = 1; i <= 10; i++)
        {
            // The scale climbs from 1.05 to 1.5 over ten ticks, taking the radius from 0.5 to
            // 0.75, and the resting height has to rise with it.
            weapon.Transform.LocalScale = new Vector3(1f + (0.05f * i));
            Runtime.Tick();
        }

        Runtime.RunFor(0.5f);
        Assert.Same(weapon.GetComponent<CircleCollider2D>(), World.OverlapPoint(new Vector2(0.6f, 0.75f)));
        Assert.InRange(weapon.Position.Y, 0.7f, 0.8f);
        // One enter and no exit over the whole run show that the contact outlived every reshape
        // instead of being ended and begun again.
        Assert.Equal(1, probe.Count("enter Floor"));
        Assert.Equal(0, probe.Count("exit"));
    }

    [Fact]
    public void AColliderWithoutARigidBodyIsStaticAndOneAddedAboveItTakesItOver()
    {
        var obj = new GameObject("Box");
        obj.Transform.Position = new Vector3(0f, 5f, 0f);
        var child = new GameObject("Part");
        child.Transform.SetParent(obj.Transform, worldPositionStays: false);
        var collider = child.AddComponent<BoxCollider2D>();
        Runtime.RunFor(0.2f);
        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal(5f, child.Transform.Position.Y);

        // The body arrives above a collider that is already in the world as static, and has to
        // claim it; the part then falls about 1.23 m, from 5 to below 4.
        var rb = obj.AddComponent<Rigidbody2D>();
        Runtime.RunFor(0.5f);

        Assert.Same(rb, collider.AttachedRigidbody);
        Assert.True(child.Transform.Position.Y < 4f);
        rb.GameObject.GetComponent<Rigidbody2D>()!.Destroy();
        Runtime.Tick();
        Runtime.Tick();
        // With the body gone the collider must stay in the world on its own, found where the
        // fallen transform now stands.
        Assert.Null(collider.AttachedRigidbody);
        Assert.Same(collider, World.OverlapPoint(Xy(child.Transform)));
    }

    [Fact]
    public void QueriesFindCollidersByLayer()
    {
        Floor(layer: 19);
        var ball = Ball("Ball", new Vector2(2f, 3f), type: RigidbodyType2D.Static, layer: 7);
        Runtime.Tick();

        Assert.Same(ball.GetComponent<Collider2D>(), World.OverlapCircle(new Vector2(2.3f, 3f), 0.1f));
        Assert.Null(World.OverlapCircle(new Vector2(2.3f, 3f), 0.1f, layerMask: 1 << 19));
        var hit = World.Raycast(new Vector2(2f, 10f), -Vector2.UnitY);
        Assert.True(hit);
        Assert.Equal("Ball", hit.Collider!.Name);
        // The ray starts at y = 10 and the ball's top is at 3 + 0.25, so the distance is 6.75.
        Assert.Equal(6.75f, hit.Distance, 3);
        // The mask admits layer 19 alone, so the ray passes through the ball on layer 7 and
        // reaches the floor's top at y = 0.
        var floorHit = World.Raycast(new Vector2(2f, 10f), -Vector2.UnitY, 100f, layerMask: 1 << 19);
        Assert.Equal(10f, floorHit.Distance, 3);
        Assert.False(World.Raycast(new Vector2(2f, 10f), Vector2.UnitY));
    }
}
