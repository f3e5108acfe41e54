using System.Numerics;

namespace Engine;

/// <summary>
/// Rotations in the engine's convention: x right, y up, z forward (away from a camera with no
/// rotation). A camera or light looks along its transform's +z axis.
/// </summary>
public static class Orientation
{
    /// <summary>The rotation that turns +z towards <paramref name="forward"/> and +y as close to <paramref name="up"/> as it can.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Looking straight along up: any right axis will do.
            x = Vector3.Cross(MathF.Abs(z.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, z);
        }

        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Rotates the transform so its forward axis points at <paramref name="target"/> (world space).</summary>
    public static void LookAt(this Transform transform, Vector3 target) => transform.LookAt(target, Vector3.UnitY);

    public static void LookAt(this Transform transform, Vector3 target, Vector3 up) =>
        transform.Rotation = LookRotation(target - transform.Position, up);
}
