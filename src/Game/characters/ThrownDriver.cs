using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// A knocked-out driver thrown off the seat: it flies in an arc, tumbling, in game time (so the
/// knockout's slow motion slows it too), and switches itself off once it has dropped out of sight.
/// </summary>
public sealed class ThrownDriver : Component
{
    /// <summary>World units a second squared pulling the figure down.</summary>
    public const float Gravity = 26f;

    /// <summary>Height under which the figure is out of sight (under the water).</summary>
    public const float LowestY = -25f;

    /// <summary>Units a second.</summary>
    public Vector3 velocity;

    /// <summary>Degrees a second about the view axis.</summary>
    public float spin;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        velocity.Y -= Gravity * dt;
        Transform.Position += velocity * dt;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spin * dt * MathF.PI / 180f) * Transform.Rotation;
        if (Transform.Position.Y < LowestY)
        {
            GameObject.SetActive(false);
        }
    }
}
