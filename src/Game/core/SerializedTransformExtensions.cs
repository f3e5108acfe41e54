/*
 * Applies authored placement numbers to a live transform, the inverse of the SerializedTransform
 * constructor that reads them from one.
 */
using System.Numerics;
using Engine;

public static class SerializedTransformExtensions
{
    /// <summary>Puts the stored placement on <paramref name="transform"/>: position and rotation together, then scale.</summary>
    public static void DeserialTransform(this SerializedTransform serialized, Transform transform)
    {
        // All three lengths are checked before the first write, so a malformed placement throws
        // and leaves the transform unchanged.
        if (serialized.Position.Length != 3 || serialized.Rotation.Length != 4 || serialized.Scale.Length != 3)
        {
            throw new ArgumentException(
                $"A stored placement needs 3 position, 4 rotation and 3 scale numbers; it has {serialized.Position.Length}, {serialized.Rotation.Length} and {serialized.Scale.Length}.",
                nameof(serialized));
        }

        float[] p = serialized.Position, r = serialized.Rotation, s = serialized.Scale;
        // Rotation is stored w first but Quaternion takes w last, so the stored default 1, 0, 0, 0
        // becomes (0, 0, 0, 1), the identity.
        transform.SetLocalPositionAndRotation(new Vector3(p[0], p[1], p[2]), new Quaternion(r[1], r[2], r[3], r[0]));
        transform.LocalScale = new Vector3(s[0], s[1], s[2]);
    }
}
