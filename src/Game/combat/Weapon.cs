using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// A weapon of a cart. It hangs on the drawn body by its base ball (the ball at its grip), or is held
/// by the seat through <see cref="fixedJointSeat"/>; the weapon boost makes it 1.5 times larger
/// while the base ball keeps its size.
/// </summary>
public sealed class Weapon : CartPart
{
    public ParticleSystem? boosterWeaponPS;
    public ParticleSystem? attackPS;
    public FixedJoint2D? fixedJointSeat;
    public FixedJoint2D? fixedJointEnemy;

    /// <summary>The ball at the weapon's base, with its own skin.</summary>
    public BallSkin? ballSkin;

    /// <summary>The world size the base ball keeps, whatever the weapon's scale (a drawn ball's).</summary>
    public float baseBallSize = 1f;

    private UpgradeData? upgradeData;

    public Weapon() => type = CartPieceType.Weapon;

    /// <summary>The base ball while it is shown, else the weapon itself.</summary>
    public override Transform Center => ballSkin is { } b && b.GameObject.ActiveSelf ? b.Transform : Transform;

    public override Vector2 LocalPos => Transform.LocalPosition.ToPlane() + LocalCenterPos;

    public override Vector2 LocalCenterPos => ballSkin?.Transform.LocalPosition.ToPlane() ?? Vector2.Zero;

    /// <summary>The weapon body's velocity along x, signed: its hits are this strong.</summary>
    public float Force => rb?.LinearVelocity.X ?? 0f;

    public UpgradeData? UpgradeData => upgradeData ??= DataManager.Instance?.Data.upgradeData;

    /// <summary>Stores the side, takes its weapon layer and shows its base ball red for the bot, blue for the player.</summary>
    public override void SetCartType(CartType cartType)
    {
        base.SetCartType(cartType);
        SetLayer(cartType == CartType.Bot ? LayerType.WeaponBot : LayerType.Weapon);
        ballSkin?.SetSkinType(cartType == CartType.Bot ? BallSkin.SkinType.Red : BallSkin.SkinType.Blue);
    }

    public override void SetSkin(CartType cartType, int skinID)
    {
        if (cartType == this.cartType && Utilities.FloorToNearest(skinID, 1000) == (int)SkinType.Ball)
        {
            ballSkin?.SetSkin(skinID % 1000, cartType == CartType.Bot);
        }
    }

    /// <summary>Shows the base ball at its own size and upright, whatever the weapon's scale and angle.</summary>
    public override void Init()
    {
        base.Init();
        if (ballSkin is null)
        {
            return;
        }

        ballSkin.GameObject.SetActive(true);
        var s = Transform.LocalScale;
        ballSkin.Transform.LocalScale = new Vector3(baseBallSize / NonZero(s.X), baseBallSize / NonZero(s.Y), baseBallSize / NonZero(s.Z));
        ballSkin.Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>Grows to 1.5 times its scale over <paramref name="conversionTime"/> s; the base ball shrinks back to keep its size.</summary>
    public override void Boost(float conversionTime)
    {
        Transform.ScaleTo(Transform.LocalScale * Constants.UpScaleWeaponBoost, conversionTime);
        if (ballSkin is not null)
        {
            ballSkin.Transform.ScaleTo(ballSkin.Transform.LocalScale / Constants.UpScaleWeaponBoost, conversionTime);
        }

        boosterWeaponPS?.Play();
    }

    /// <summary>The weapon's side in the physics: its root and the children that carry its blades.</summary>
    public void SetLayer(LayerType layer)
    {
        foreach (var collider in GameObject.GetComponentsInChildren<Collider2D>(true))
        {
            collider.GameObject.Layer = (int)layer;
        }

        GameObject.Layer = (int)layer;
    }

    /// <summary>Held by the seat: the seat joint on, connected to <paramref name="body"/>, fully damped.</summary>
    public void SetupJointSeat(Rigidbody2D? body)
    {
        if (fixedJointSeat is null)
        {
            return;
        }

        fixedJointSeat.Enabled = true;
        fixedJointSeat.ConnectedBody = body;
        fixedJointSeat.DampingRatio = 1f;
    }

    /// <summary>Lets go of the seat: disconnected, then off.</summary>
    public void ReleaseJointSeat()
    {
        if (fixedJointSeat is null)
        {
            return;
        }

        fixedJointSeat.ConnectedBody = null;
        fixedJointSeat.Enabled = false;
    }

    /// <summary>Skewers an opposing seat on the blade.</summary>
    public void SetupJointEnemy(Rigidbody2D? body)
    {
        if (fixedJointEnemy is null)
        {
            return;
        }

        fixedJointEnemy.Enabled = true;
        fixedJointEnemy.ConnectedBody = body;
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;
}
