using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>Pushes a cart's wheels and spins their tyres; the player's cart and the bots' alike.</summary>
public sealed class CartMovement : Component
{
    /// <summary>Largest push; a wheel gets at most <see cref="MaxSpeed"/>² N·s per step.</summary>
    public const float MaxSpeed = 7f;

    // Dust shows from this push on.
    private const float DustFrom = 2f;

    public Wheel[] wheels = [];
    public bool isActive;
    public float rotateRatio = 1f;
    public float percent;

    /// <summary>The cart faces left (bots do).</summary>
    public bool flip;

    public void Setup(bool flip)
    {
        isActive = true;
        this.flip = flip;
    }

    /// <summary>Sets the push, clamped to ±<see cref="MaxSpeed"/>, and applies it.</summary>
    public void Move(float value)
    {
        percent = Math.Clamp(value, -MaxSpeed, MaxSpeed);
        Move();
    }

    /// <summary>Applies the current push: tyres spin, wheels are pushed along x, dust while pushing hard.</summary>
    public void Move()
    {
        if (!isActive)
        {
            return;
        }

        RotateWheels(percent * (flip ? 0.5f : -0.5f) * MaxSpeed);
        AddForce(percent * MaxSpeed);
        SetActiveEffect(MathF.Abs(percent) >= DustFrom);
    }

    public void RotateWheels(float speed)
    {
        foreach (var wheel in wheels)
        {
            wheel.Rotate(rotateRatio * speed);
        }
    }

    /// <summary>Every wheel gets an impulse of <paramref name="speed"/> N·s along +x.</summary>
    public void AddForce(float speed)
    {
        foreach (var wheel in wheels)
        {
            wheel.AddForce(new Vector2(speed, 0f));
        }
    }

    public void SetActiveEffect(bool on)
    {
        foreach (var wheel in wheels)
        {
            wheel.SetActiveEffect(on);
        }
    }
}
