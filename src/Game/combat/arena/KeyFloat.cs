using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>Turns the key's picture slowly and bobs it up and down, so it catches the eye.</summary>
public sealed class KeyFloat : Component
{
    /// <summary>Degrees per second about the vertical axis.</summary>
    public float spinSpeed = 120f;

    /// <summary>Height of the bob, metres.</summary>
    public float bobHeight = 0.15f;

    /// <summary>Bobs per second.</summary>
    public float bobRate = 0.8f;

    protected override void Update()
    {
        float t = Time.Now;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * spinSpeed * MathF.PI / 180f);
        Transform.LocalPosition = new Vector3(0f, MathF.Sin(t * bobRate * MathF.Tau) * bobHeight, 0f);
    }
}
