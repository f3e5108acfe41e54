using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>
/// The shape a debris body or collider stands for: a box of full <see cref="Size"/> or a sphere of
/// <see cref="Radius"/>, in local units, checked as they are set, and made at a Transform's scale.
/// </summary>
internal sealed class DebrisForm(Vector3 size, float radius)
{
    public DebrisShape Shape { get; set; } = DebrisShape.Box;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (value.X <= 0 || value.Y <= 0 || value.Z <= 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A debris box needs a positive size on every axis.");
            }

            size = value;
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            radius = value;
        }
    }

    /// <summary>
    /// The Jitter shape at <paramref name="scale"/> (absolute; a sphere takes its largest axis), with the
    /// shape's smallest full extent.
    /// </summary>
    public RigidBodyShape Make(Vector3 scale, out float minExtent)
    {
        if (Shape == DebrisShape.Sphere)
        {
            float r = radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            minExtent = 2 * r;
            return new SphereShape(r);
        }

        var scaled = size * scale;
        minExtent = MathF.Min(scaled.X, MathF.Min(scaled.Y, scaled.Z));
        return new BoxShape(scaled.ToJitter());
    }
}
