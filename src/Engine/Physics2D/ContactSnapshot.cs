using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Engine;

/// <summary>
/// A contact copied out of Aether while the step runs (its contact objects are pooled and reused),
/// seen from collider A: the normal points from B towards A, the velocity is A's minus B's.
/// </summary>
internal struct ContactSnapshot
{
    public Vector2 normal;
    public Vector2 relativeVelocity;
    public Vector2 point0;
    public Vector2 point1;
    public int pointCount;
    public float normalImpulse0;
    public float normalImpulse1;
    public float tangentImpulse0;
    public float tangentImpulse1;

    public static ContactSnapshot Take(Contact contact)
    {
        var snapshot = default(ContactSnapshot);
        int count = contact.Manifold.PointCount;
        if (count == 0)
        {
            return snapshot;
        }

        contact.GetWorldManifold(out var normal, out var points);
        var bodyA = contact.FixtureA.Body;
        var bodyB = contact.FixtureB.Body;
        snapshot.normal = -PhysicsUnits.ToEngine(normal);
        snapshot.pointCount = count;
        snapshot.point0 = PhysicsUnits.ToEngine(points[0]);
        snapshot.point1 = count > 1 ? PhysicsUnits.ToEngine(points[1]) : snapshot.point0;
        var at = points[0];
        snapshot.relativeVelocity = PhysicsUnits.ToEngine(bodyA.GetLinearVelocityFromWorldPoint(ref at) - bodyB.GetLinearVelocityFromWorldPoint(ref at));
        snapshot.ReadImpulses(contact);
        return snapshot;
    }

    /// <summary>Copies the impulses the solver stored in the manifold during the last step.</summary>
    public void ReadImpulses(Contact contact)
    {
        ref var manifold = ref contact.Manifold;
        if (manifold.PointCount > 0)
        {
            normalImpulse0 = manifold.Points[0].NormalImpulse;
            tangentImpulse0 = manifold.Points[0].TangentImpulse;
        }

        if (manifold.PointCount > 1)
        {
            normalImpulse1 = manifold.Points[1].NormalImpulse;
            tangentImpulse1 = manifold.Points[1].TangentImpulse;
        }
    }
}
