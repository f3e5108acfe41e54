using System.Numerics;

namespace Engine;

/// <summary>
/// What a collision callback receives. Names follow the engine the game was written against:
/// <see cref="Collider"/> is the incoming (other) collider, <see cref="OtherCollider"/> is the receiver's own.
/// The world reuses one instance for every callback: read it during the call, copy what you keep.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] points = new ContactPoint2D[2];

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; private set; } = null!;

    /// <summary>The receiver's own collider.</summary>
    public Collider2D OtherCollider { get; private set; } = null!;

    /// <summary>The other collider's rigid body, or null for a static collider.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The receiver's own rigid body, or null.</summary>
    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;

    /// <summary>The other object: its rigid body's object when it has one, else its collider's.</summary>
    public GameObject GameObject => Rigidbody?.GameObject ?? Collider.GameObject;

    public Transform Transform => GameObject.Transform;

    /// <summary>The receiver's velocity minus the other's at the contact, in m/s, when the contact began.</summary>
    public Vector2 RelativeVelocity { get; private set; }

    /// <summary>Number of valid contact points (0 on exit, 1 or 2 while touching).</summary>
    public int ContactCount { get; private set; }

    public ReadOnlySpan<ContactPoint2D> Contacts => points.AsSpan(0, ContactCount);

    public ContactPoint2D GetContact(int index) =>
        (uint)index < (uint)ContactCount ? points[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {ContactCount} contact point(s).");

    // The record is shared and lives as long as the world; between deliveries it must not keep the
    // last pair (and the level they belong to) alive.
    internal void Forget()
    {
        Collider = null!;
        OtherCollider = null!;
        ContactCount = 0;
    }

    internal void Set(Collider2D self, Collider2D other, in ContactSnapshot snapshot, bool flip)
    {
        OtherCollider = self;
        Collider = other;
        float sign = flip ? -1f : 1f;
        RelativeVelocity = snapshot.relativeVelocity * sign;
        ContactCount = snapshot.pointCount;
        for (int i = 0; i < snapshot.pointCount; i++)
        {
            var p = i == 0 ? snapshot.point0 : snapshot.point1;
            points[i] = new ContactPoint2D(p, snapshot.normal * sign, i == 0 ? snapshot.normalImpulse0 : snapshot.normalImpulse1, i == 0 ? snapshot.tangentImpulse0 : snapshot.tangentImpulse1);
        }
    }
}
