using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>Gusts across the arena from the left or the right side: a visual effect only, nothing is pushed.</summary>
public sealed class WindController : Component
{
    public GameObject? effect;

    /// <summary>Local position of the effect when the wind blows from the left.</summary>
    public Vector3 leftPos;

    public Vector3 rightPos;

    /// <summary>Local Euler angles in degrees when the wind blows from the left.</summary>
    public Vector3 leftRot;

    public Vector3 rightRot;

    /// <summary>Whether the last <see cref="Show"/> was from the left.</summary>
    public bool IsLeft { get; private set; }

    public bool IsShown => effect is { ActiveSelf: true };

    public void Show(bool left)
    {
        if (effect is null)
        {
            return;
        }

        IsLeft = left;
        effect.Transform.SetLocalPositionAndRotation(left ? leftPos : rightPos, Euler(left ? leftRot : rightRot));
        effect.SetActive(true);
    }

    public void Hide() => effect?.SetActive(false);

    /// <summary>Euler degrees applied z, then x, then y (roll, pitch, yaw), as authored rotations are read.</summary>
    public static Quaternion Euler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * MathF.PI / 180f, degrees.X * MathF.PI / 180f, degrees.Z * MathF.PI / 180f);
}
