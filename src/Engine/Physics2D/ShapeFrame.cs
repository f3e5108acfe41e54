using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>A collider's place in its body's frame (position, angle in radians) and its world scale.</summary>
internal readonly record struct ShapeFrame(Vector2 Position, float Angle, Vector2 Scale)
{
    // Frames are recomputed from world transforms, which carry float noise: only real changes reshape.
    private const float Tolerance = 1e-5f;

    /// <summary>The largest absolute scale, which scales a circle's radius.</summary>
    public float RadiusScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    /// <summary>A point of the collider's local space in the body's frame, as Aether wants it.</summary>
    public AVector2 Apply(Vector2 local)
    {
        var p = Position + PhysicsUnits.Rotate(local * Scale, Angle);
        return new AVector2(p.X, p.Y);
    }

    public bool IsCloseTo(ShapeFrame other) =>
        Vector2.DistanceSquared(Position, other.Position) < Tolerance * Tolerance
        && MathF.Abs(PhysicsUnits.WrapRadians(Angle - other.Angle)) < Tolerance
        && MathF.Abs(Scale.X - other.Scale.X) < Tolerance * MathF.Max(1f, MathF.Abs(other.Scale.X))
        && MathF.Abs(Scale.Y - other.Scale.Y) < Tolerance * MathF.Max(1f, MathF.Abs(other.Scale.Y));
}
