using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// A weapon of a cart. It hangs on the drawn body by its base ball (the ball at its grip), or is held
/// by the seat through <see cref="fixedJointSeat"/>. Its blade carries <see cref="WeaponAttack"/>
/// zones that hurt the other side's pieces by the weapon's speed; the player's attack upgrade
/// strengthens them and the player's armour upgrade weakens the bot's. The weapon boost makes it
/// 1.5 times larger while the base ball keeps its size.
/// </summary>
public sealed class Weapon : CartPart, ICollisionEnter2D, ITriggerEnter2D
{
    /// <summary>A weapon must move faster than this towards +x for a hit to spark.</summary>
    public const float HitEffectForce = 5f;

    public ParticleSystem? boosterWeaponPS;
    public ParticleSystem? attackPS;
    public FixedJoint2D? fixedJointSeat;
    public FixedJoint2D? fixedJointEnemy;

    /// <summary>The damaging trigger zones of the blade.</summary>
    public WeaponAttack[] weaponAttacks = [];

    /// <summary>The ball at the weapon's base, with its own skin.</summary>
    public BallSkin? ballSkin;

    /// <summary>The player's upgrades, fetched from the data facade on first use.</summary>
    public UpgradeData? upgradeData;

    /// <summary>The world size the base ball keeps, whatever the weapon's scale (a drawn ball's).</summary>
    public float baseBallSize = 1f;

    public Weapon() => type = CartPieceType.Weapon;

    /// <summary>The base ball while it is shown, else the weapon itself.</summary>
    public override Transform Center => ballSkin is { } b && b.GameObject.ActiveSelf ? b.Transform : Transform;

    public override Vector2 LocalPos => Transform.LocalPosition.ToPlane() + LocalCenterPos;

    public override Vector2 LocalCenterPos => ballSkin?.Transform.LocalPosition.ToPlane() ?? Vector2.Zero;

    /// <summary>The weapon body's velocity along x, signed: its hits are this strong.</summary>
    public float Force => rb?.LinearVelocity.X ?? 0f;

    public UpgradeData? UpgradeData => upgradeData ??= DataManager.Instance?.Data.upgradeData;

    /// <summary>Stores the side, hands it to the blade's zones, takes its weapon layer and shows its base ball red for the bot, blue for the player.</summary>
    public override void SetCartType(CartType cartType)
    {
        bool changed = cartType != this.cartType;
        base.SetCartType(cartType);
        foreach (var attack in weaponAttacks)
        {
            attack.SetCartType(cartType);
        }

        SetLayer(cartType == CartType.Bot ? LayerType.WeaponBot : LayerType.Weapon);
        ballSkin?.SetSkinType(cartType == CartType.Bot ? BallSkin.SkinType.Red : BallSkin.SkinType.Blue);

        // Our templates are built active and sided afterwards: a weapon that changes sides while
        // active takes its new side's factor, or every bot weapon would carry the player's attack.
        if (changed && IsActiveAndEnabled)
        {
            UpdateAttack();
        }
    }

    public override void SetBodyType(RigidbodyType2D bodyType) => base.SetBodyType(bodyType);

    public override void SetSkin(CartType cartType, int skinID)
    {
        if (cartType == this.cartType && Utilities.FloorToNearest(skinID, 1000) == (int)SkinType.Ball)
        {
            ballSkin?.SetSkin(skinID % 1000, cartType == CartType.Bot);
        }
    }

    /// <summary>Ball skins through the base handling; Armor and Attack upgrades change the blade's factor.</summary>
    public override void EventUpdate<T>(EventData<T> eventData)
    {
        base.EventUpdate(eventData);
        if (eventData.eventID == EventID.Upgrade && eventData.data is UpgradeType.Armor or UpgradeType.Attack)
        {
            UpdateAttack();
        }
    }

    /// <summary>The zones take the side; the base ball is shown at its own size and upright, whatever the weapon's scale and angle.</summary>
    public override void Init()
    {
        base.Init();
        foreach (var attack in weaponAttacks)
        {
            attack.SetCartType(cartType);
        }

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
        BoostGlow.Add(GameObject);
    }

    /// <summary>Puts the weapon on <paramref name="layer"/>, its solids and blade zones on child objects with it.</summary>
    public void SetLayer(LayerType layer) => SetLayer(Transform, (int)layer);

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

    /// <summary>
    /// The blade's upgrade factor: the player's attack percentage for the player's weapons, minus the
    /// player's armour percentage for the bot's (the bot has no upgrades of its own), never below −100 %.
    /// </summary>
    public void UpdateAttack()
    {
        var upgrades = UpgradeData;
        float p = upgrades is null ? 0f
            : cartType == CartType.Player ? upgrades.GetIncreasePercentage(UpgradeType.Attack)
            : -upgrades.GetIncreasePercentage(UpgradeType.Armor);
        float percent = MathF.Max(p, -100f) * 0.01f;
        foreach (var attack in weaponAttacks)
        {
            attack.attackPercent = percent;
        }
    }

    /// <summary>Sparks where a fast weapon meets a piece of a cart; the damage itself comes from the blade's zones.</summary>
    public void OnCollisionEnter2D(Collision2D collision)
    {
        var piece = collision.GameObject.GetComponent<CartPiece>() ?? collision.Collider.GetComponent<CartPiece>();
        if (piece is null || !piece.type.AllowWeaponAttack())
        {
            return;
        }

        if (Force > HitEffectForce && collision.ContactCount > 0 && attackPS is not null)
        {
            var point = collision.GetContact(0).Point;
            attackPS.Transform.Position = new Vector3(point, 0f);

            // A new burst for every hit, even while the last one's sparks still fly.
            attackPS.Stop();
            attackPS.Play();
        }
    }

    /// <summary>A weapon that drifts into the hiding zone under the water is switched off.</summary>
    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(Korvane.Tag.Hide))
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EventManager.Instance?.Subscribe(EventID.Upgrade, this);
        UpdateAttack();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventManager.Instance?.Unsubscribe(EventID.Upgrade, this);
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (var child in t.Children)
        {
            SetLayer(child, layer);
        }
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;
}
