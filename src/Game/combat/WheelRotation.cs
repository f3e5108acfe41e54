using Engine;

namespace Korvane;

/// <summary>
/// Spins the visible tyres of a wheel. The wheel's body is welded to the drawn body and does not
/// roll; the spin is the look of driving, set every step by the cart's movement.
/// </summary>
public sealed class WheelRotation : Component
{
    /// <summary>Degrees per second of tyre spin per unit of <see cref="RotateSpeed"/>.</summary>
    public const float DegreesPerUnit = 45f;

    /// <summary>The name of the spin parameter the tyres follow.</summary>
    public const string SpeedParameterHash = "RotateSpeed";

    /// <summary>The spinning visuals (one per tyre variant; inactive ones do not spin).</summary>
    public Transform[] animators = [];

    /// <summary>The speed applied by <see cref="Rotate()"/>.</summary>
    public float rotateSpeed;

    /// <summary>The current spin, positive counter-clockwise.</summary>
    public float RotateSpeed { get; private set; }

    public void Rotate() => Rotate(rotateSpeed);

    public void Rotate(float speed)
    {
        RotateSpeed = speed;
    }

    protected override void Update()
    {
        if (RotateSpeed == 0f)
        {
            return;
        }

        foreach (var spinner in animators)
        {
            if (spinner.GameObject.ActiveInHierarchy)
            {
                spinner.LocalRotationZ += RotateSpeed * DegreesPerUnit * Time.DeltaTime;
            }
        }
    }
}
