using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// A wheel of a cart. Driving pushes its body along x and spins its tyre; hits crack it, and at its
/// crack threshold it drops off the body and never turns or pushes again.
/// </summary>
public sealed class Wheel : CartPart, ITakeDamage
{
    public WheelRotation? wheelRotation;
    public WheelSkin? wheelSkin;

    /// <summary>The dust thrown up while driving.</summary>
    public ParticleSystem? effect;
    public float crackThreshold = 3f;
    public float crackValue;
    public bool isCracked;

    /// <summary>The dust effect's settings, taken once the wheel is built.</summary>
    public ParticleSystem? mainModule;

    public Wheel() => type = CartPieceType.Wheel;

    public override Transform Center => Transform;

    public override void SetSkin(CartType cartType, int skinID)
    {
        if (cartType == this.cartType && Utilities.FloorToNearest(skinID, 1000) == (int)SkinType.Wheel)
        {
            wheelSkin?.SetSkin(skinID % 1000);
        }
    }

    public override void Init()
    {
        base.Init();
        mainModule = effect;
    }

    /// <summary>Wears the tyre; at the threshold it stops, comes off the body and is done for the match.</summary>
    public void TakeDamage(float damage)
    {
        crackValue += MathF.Abs(damage);
        wheelSkin?.Crack(crackValue / crackThreshold);
        if (crackValue >= crackThreshold && !isCracked)
        {
            wheelRotation?.Rotate(0f);
            ReleaseJointBalls();
            isCracked = true;
        }
    }

    /// <summary>Spins the tyre, while connected and whole.</summary>
    public void Rotate(float speed)
    {
        if (isConnected && !isCracked)
        {
            wheelRotation?.Rotate(speed);
        }
    }

    /// <summary>Pushes the wheel's body by <paramref name="force"/> as an impulse (N·s), while connected and whole.</summary>
    public void AddForce(Vector2 force)
    {
        if (isConnected && !isCracked)
        {
            rb?.AddForce(force, ForceMode2D.Impulse);
        }
    }

    /// <summary>Dust on: plays and loops; off: stops looping, so a running cloud settles.</summary>
    public void SetActiveEffect(bool active)
    {
        var dust = mainModule ?? effect;
        if (dust is null)
        {
            return;
        }

        if (active && !dust.IsEmitting)
        {
            dust.Play();
        }

        dust.Looping = active;
    }
}
