using System.Numerics;

namespace Korvane;

/// <summary>Component replacement on vectors: <c>p.With(z: 0)</c> reads better than a new vector.</summary>
public static class VectorExtensions
{
    /// <summary><paramref name="v"/> with each given component replaced.</summary>
    public static Vector3 With(this Vector3 v, float? x = null, float? y = null, float? z = null) =>
        new(x ?? v.X, y ?? v.Y, z ?? v.Z);

    /// <summary><paramref name="v"/> with each given component replaced.</summary>
    public static Vector2 With(this Vector2 v, float? x = null, float? y = null) => new(x ?? v.X, y ?? v.Y);

    /// <summary>The x and y of a 3D point, the drawing plane.</summary>
    public static Vector2 ToPlane(this Vector3 v) => new(v.X, v.Y);
}
