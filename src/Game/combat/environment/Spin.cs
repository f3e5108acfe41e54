using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>Turns its object about its own up axis at a steady rate (a tornado's swirl, a propeller).</summary>
public sealed class Spin : Component
{
    /// <summary>Degrees per second; negative turns the other way.</summary>
    public float degreesPerSecond = 180f;

    public Vector3 axis = Vector3.UnitY;

    protected override void Update()
    {
        float radians = degreesPerSecond * Time.DeltaTime * MathF.PI / 180f;
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(axis, radians));
    }
}
