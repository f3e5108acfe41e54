using Engine;

/// <summary>
/// A transform's local placement as plain numbers, for authored content: position (x, y, z),
/// rotation (w, x, y, z) and scale (x, y, z).
/// </summary>
public sealed class SerializedTransform
{
    public SerializedTransform()
    {
    }

    public SerializedTransform(Transform transform)
    {
        var p = transform.LocalPosition;
        var r = transform.LocalRotation;
        var s = transform.LocalScale;
        Position = [p.X, p.Y, p.Z];
        Rotation = [r.W, r.X, r.Y, r.Z];
        Scale = [s.X, s.Y, s.Z];
    }

    public float[] Position { get; set; } = [0f, 0f, 0f];

    public float[] Rotation { get; set; } = [1f, 0f, 0f, 0f];

    public float[] Scale { get; set; } = [1f, 1f, 1f];
}
