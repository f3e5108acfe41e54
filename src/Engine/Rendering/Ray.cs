using System.Numerics;

namespace Engine;

/// <summary>A half-line from <see cref="Origin"/> along the unit vector <see cref="Direction"/>.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    /// <summary>Where the ray meets the plane z = <paramref name="z"/>; false when it runs parallel or away from it.</summary>
    public bool IntersectPlaneZ(float z, out Vector3 point)
    {
        point = default;
        if (MathF.Abs(Direction.Z) < 1e-9f)
        {
            return false;
        }

        float t = (z - Origin.Z) / Direction.Z;
        if (t < 0)
        {
            return false;
        }

        point = GetPoint(t);
        point.Z = z;
        return true;
    }

    /// <summary>Where the ray meets the plane y = <paramref name="y"/> (the battle floor); false when it runs parallel or away from it.</summary>
    public bool IntersectPlaneY(float y, out Vector3 point)
    {
        point = default;
        if (MathF.Abs(Direction.Y) < 1e-9f)
        {
            return false;
        }

        float t = (y - Origin.Y) / Direction.Y;
        if (t < 0)
        {
            return false;
        }

        point = GetPoint(t);
        point.Y = y;
        return true;
    }
}
