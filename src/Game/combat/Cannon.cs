using System.Collections;
using System.Numerics;
using Engine;
using Sdk.Haptics;

namespace Korvane;

/// <summary>
/// A cannon of a cart: welded to the body like any part, it fires a projectile every
/// <see cref="delayTime"/> seconds from the moment the battle starts until some driver is knocked
/// out, kicking back a little at each shot. It grows with the weapon boost while its ball keeps its
/// size. The kinds differ only in the pool their projectiles come from.
/// </summary>
public abstract class Cannon : CartPart
{
    /// <summary>Share of the shot's impulse that pushes the cannon back, as a continuous force.</summary>
    public const float RecoilRatio = 0.3f;

    /// <summary>The ball by which the cannon hangs on the body.</summary>
    public BallSkin? ballSkin;
    public ParticleSystem? explodePS;

    /// <summary>The muzzle; its right-hand axis is the firing direction.</summary>
    public Transform? projectilePoint;

    /// <summary>Seconds between two shots; the first comes this long after the battle starts.</summary>
    public float delayTime = 2f;

    /// <summary>Impulse given to a projectile, N·s.</summary>
    public float speed = 8f;

    /// <summary>The projectile fired last.</summary>
    public CannonProjectile? instance;
    public WaitForSeconds? wait;
    public Routine? shootRoutine;
    private PoolManager? poolManager;

    protected Cannon() => type = CartPieceType.Cannon;

    public PoolManager? PoolManager => Lookup.Live(ref poolManager, static () => PoolManager.Instance);

    /// <summary>Whether the firing routine runs.</summary>
    public bool IsShooting => shootRoutine is { IsRunning: true };

    public override Transform Center => Transform;

    /// <summary>Static while drawing, dynamic in the fight; turning dynamic starts the firing.</summary>
    public override void SetBodyType(RigidbodyType2D bodyType)
    {
        base.SetBodyType(bodyType);
        if (bodyType == RigidbodyType2D.Dynamic)
        {
            StartShoot();
        }
    }

    public override void SetSkin(CartType cartType, int skinID)
    {
        if (cartType == this.cartType && Utilities.FloorToNearest(skinID, 1000) == (int)SkinType.Ball)
        {
            ballSkin?.SetSkin(skinID % 1000, cartType == CartType.Bot);
        }
    }

    /// <summary>Ball skins through the base handling; any driver knocked out stops the firing.</summary>
    public override void EventUpdate<T>(EventData<T> eventData)
    {
        base.EventUpdate(eventData);
        if (eventData.eventID == EventID.Die)
        {
            StopShoot();
        }
    }

    /// <summary>The ball stands upright whatever the cannon's angle.</summary>
    public override void Init()
    {
        base.Init();
        if (ballSkin is not null)
        {
            ballSkin.Transform.Rotation = Quaternion.Identity;
        }
    }

    /// <summary>Grows to 1.5 times its scale over <paramref name="conversionTime"/> s; the ball shrinks back to keep its size.</summary>
    public override void Boost(float conversionTime)
    {
        Transform.ScaleTo(Transform.LocalScale * Constants.UpScaleWeaponBoost, conversionTime);
        if (ballSkin is not null)
        {
            ballSkin.Transform.ScaleTo(ballSkin.Transform.LocalScale / Constants.UpScaleWeaponBoost, conversionTime);
        }

        BoostGlow.Add(GameObject);
    }

    /// <summary>A projectile of this cannon's kind from its pool, still inactive; none without a pool.</summary>
    public abstract CannonProjectile? GetCannonProjectile();

    /// <summary>Starts firing: a shot every <see cref="delayTime"/> game seconds, the first after one period.</summary>
    public void StartShoot()
    {
        StopShoot();
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        shootRoutine = StartRoutine(ShootLoop());
    }

    public void StopShoot()
    {
        if (shootRoutine is not null)
        {
            StopRoutine(shootRoutine);
            shootRoutine = null;
        }
    }

    /// <summary>One shot: muzzle flash, a projectile out of the muzzle along its right axis, the kick back and a haptic.</summary>
    public void Shoot()
    {
        if (explodePS is not null)
        {
            explodePS.Clear();
            explodePS.Play();
        }

        instance = GetCannonProjectile();
        var muzzle = projectilePoint ?? Transform;
        var right = muzzle.Right;
        var direction = new Vector2(right.X, right.Y);
        if (instance is not null)
        {
            var projectile = instance.Transform;
            instance.GameObject.SetActive(true);
            // A shot points the way it flies: along the muzzle, its shape ahead of the muzzle point so
            // that it never starts inside its own barrel.
            projectile.SetPositionAndRotation(muzzle.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(direction.Y, direction.X)));
            instance.Place();
            instance.AddForce(speed * direction);
        }

        rb?.AddForce(-RecoilRatio * speed * direction, ForceMode2D.Force);
        VibrationManager?.PlayHaptic(HapticType.Success);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EventManager.Instance?.Subscribe(EventID.Die, this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventManager.Instance?.Unsubscribe(EventID.Die, this);
        shootRoutine = null;
    }

    private IEnumerator ShootLoop()
    {
        wait = new WaitForSeconds(delayTime);
        while (true)
        {
            yield return wait;
            Shoot();
            if (!GameObject.ActiveInHierarchy)
            {
                yield break;
            }
        }
    }
}
