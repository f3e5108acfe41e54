/*
 * Checks the shapes of debris bodies and colliders: sizes without volume are refused by the
 * setter, and a sphere's radius is multiplied by the largest axis of its object's scale. The
 * second rule is tested through physics, by letting things fall and reading the heights at which
 * they come to rest.
 */
using System.Numerics;

namespace Engine.Tests.Debris3D;

public sealed class DebrisFormTests : EngineFixture
{
    /// <summary>
    /// Each row pairs a label with a setter to run. Delegates can't be serialized for test
    /// discovery, which is why the test turns off discovery enumeration.
    /// </summary>
    public static TheoryData<string, Action<GameObject>> BadSizes => new()
    {
        { "body box with a flat axis", o => o.AddComponent<DebrisBody>().Size = new Vector3(0.1f, 0f, 0.1f) },
        { "body sphere of no radius", o => o.AddComponent<DebrisBody>().Radius = 0f },
        { "collider box with a negative axis", o => o.AddComponent<DebrisCollider>().Size = new Vector3(-1f, 1f, 1f) },
        { "collider sphere of negative radius", o => o.AddComponent<DebrisCollider>().Radius = -0.5f },
    };

    [Theory]
    [MemberData(nameof(BadSizes), DisableDiscoveryEnumeration = true)]
    public void BodiesAndCollidersRefuseShapesWithoutVolume(string what, Action<GameObject> set)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => set(new GameObject(what)));
    }

    [Fact]
    public void ASphereTakesTheLargestAxisOfItsScale()
    {
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<DebrisCollider>().Size = new Vector3(20, 1, 20);

        // A sphere collider of radius 0.5 at scale (1, 0.5, 3) stands 1.5 high.
        var dome = new GameObject("dome");
        dome.Transform.LocalScale = new Vector3(1f, 0.5f, 3f);
        var domeShape = dome.AddComponent<DebrisCollider>();
        domeShape.Shape = DebrisShape.Sphere;

        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(4, 1, 0);
        // The largest axis is 2, so the radius is 0.1 × 2 = 0.2. Using another axis would let the
        // ball rest at 0.1, outside the range checked.
        ball.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var body = ball.AddComponent<DebrisBody>();
        body.Shape = DebrisShape.Sphere;
        body.Radius = 0.1f;
        var onTop = new GameObject("on top");
        onTop.Transform.Position = new Vector3(0, 3, 0);
        // With the default 0.15 m box, the centre on the dome should be near 1.5 + 0.075 = 1.575.
        onTop.AddComponent<DebrisBody>();

        Runtime.RunFor(3);

        // The ball rests on the ground at twice its radius; the box lands on the dome's top.
        Assert.InRange(ball.Transform.Position.Y, 0.18f, 0.22f);
        Assert.InRange(onTop.Transform.Position.Y, 1.5f, 1.6f);
    }
}
