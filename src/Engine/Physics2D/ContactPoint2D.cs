using System.Numerics;

namespace Engine;

/// <summary>One point of a contact, in world space.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal, float NormalImpulse, float TangentImpulse)
{
    // Normal: unit vector pointing from the other collider towards this one (the direction this one is pushed).
    // Impulses: N·s the solver applied at this point in the step the contact was reported (0 when unknown).
}
