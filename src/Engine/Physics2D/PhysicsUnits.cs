using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>
/// The units of the 2D physics, in one place. Lengths are metres (one world unit), masses kilograms,
/// times seconds, forces newtons, torques newton-metres, impulses newton-seconds. Angles are degrees
/// at the component surface (rotation, angular velocity in degrees per second, reference angles), as
/// the game's components were written; Aether works in radians inside, and only this class converts.
/// Keep speeds below 120 m/s: Aether moves a body at most 2 m per 1/60 s step.
/// </summary>
internal static class PhysicsUnits
{
    public const float DegreesToRadians = MathF.PI / 180f;

    public const float RadiansToDegrees = 180f / MathF.PI;

    public static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    public static AVector2 ToAether(Vector3 v) => new(v.X, v.Y);

    public static Vector2 ToEngine(AVector2 v) => new(v.X, v.Y);

    /// <summary>The difference a − b folded into (−π, π], so a body's angle stays continuous across syncs.</summary>
    public static float WrapRadians(float angle)
    {
        angle %= 2f * MathF.PI;
        if (angle > MathF.PI)
        {
            angle -= 2f * MathF.PI;
        }
        else if (angle <= -MathF.PI)
        {
            angle += 2f * MathF.PI;
        }

        return angle;
    }

    public static Vector2 Rotate(Vector2 v, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2((cos * v.X) - (sin * v.Y), (sin * v.X) + (cos * v.Y));
    }
}
