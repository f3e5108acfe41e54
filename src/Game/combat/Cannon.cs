using Engine;

namespace Korvane;

/// <summary>
/// A cannon of a cart: welded to the body like any part, it grows with the weapon boost while its
/// ball keeps its size. <see cref="projectileType"/> says what it fires.
/// </summary>
public sealed class Cannon : CartPart
{
    /// <summary>The ball by which the cannon hangs on the body.</summary>
    public BallSkin? ballSkin;
    public ParticleSystem? explodePS;

    /// <summary>The muzzle; its right-hand axis is the firing direction.</summary>
    public Transform? projectilePoint;

    /// <summary>Seconds between two shots.</summary>
    public float delayTime = 2f;

    /// <summary>Impulse given to a projectile, N·s.</summary>
    public float speed = 8f;
    public CannonProjectileType projectileType;

    public Cannon() => type = CartPieceType.Cannon;

    public override Transform Center => Transform;

    public override void SetSkin(CartType cartType, int skinID)
    {
        if (cartType == this.cartType && Utilities.FloorToNearest(skinID, 1000) == (int)SkinType.Ball)
        {
            ballSkin?.SetSkin(skinID % 1000, cartType == CartType.Bot);
        }
    }

    public override void Init()
    {
        base.Init();
        if (ballSkin is not null)
        {
            ballSkin.Transform.Rotation = System.Numerics.Quaternion.Identity;
        }
    }

    public override void Boost(float conversionTime)
    {
        Transform.ScaleTo(Transform.LocalScale * Constants.UpScaleWeaponBoost, conversionTime);
        if (ballSkin is not null)
        {
            ballSkin.Transform.ScaleTo(ballSkin.Transform.LocalScale / Constants.UpScaleWeaponBoost, conversionTime);
        }
    }
}
