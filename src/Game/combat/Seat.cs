using Engine;
using Korvane.Audio;

namespace Korvane;

/// <summary>
/// The driver's seat. Any hit on it knocks the driver out: the seat leaves the body, its carried
/// weapon falls free, and <see cref="EventID.Die"/> is raised for its side.
/// </summary>
public sealed class Seat : CartPart, ITakeDamage
{
    /// <summary>Damage strictly between these shows the critical-hit effect.</summary>
    public const float CriticalMin = 0.05f;
    public const float CriticalMax = 1000f;

    public Collider2D[] colliders = [];
    public ParticleSystem? bloodPS;
    public ParticleSystem? ringPS;
    public GameObject? criticalPS;

    /// <summary>The weapon the seat carries, or none.</summary>
    public Weapon? weapon;
    private EventManager? eventManager;

    public Seat() => type = CartPieceType.Seat;

    public Weapon? Weapon => weapon;

    public bool IsAttachedWeapon => weapon is { IsDestroyed: false };

    public EventManager? EventManager => eventManager ??= EventManager.Instance;

    public override Transform Center => Transform;

    /// <summary>Stores the side and passes it on to the carried weapon.</summary>
    public override void SetCartType(CartType cartType)
    {
        base.SetCartType(cartType);
        weapon?.SetCartType(cartType);
    }

    /// <summary>Sets the seat's body and the carried weapon's, holding the weapon to the seat.</summary>
    public override void SetBodyType(RigidbodyType2D bodyType)
    {
        base.SetBodyType(bodyType);
        if (IsAttachedWeapon)
        {
            weapon!.SetupJointSeat(rb);
            weapon.SetBodyType(bodyType);
        }
    }

    /// <summary>The driver knocked out, in this order: off the body, weapon loose, blood, disconnected, Die, critical effect, sound.</summary>
    public void TakeDamage(float damage)
    {
        ReleaseJointBalls();
        if (IsAttachedWeapon)
        {
            weapon!.ReleaseJointSeat();
        }

        PlayBloodPS();
        isConnected = false;
        EventManager?.Notify(new EventData<CartType>(EventID.Die, cartType));
        float size = MathF.Abs(damage);
        if (size > CriticalMin && size < CriticalMax)
        {
            criticalPS?.SetActive(true);
        }

        AudioManager?.PlaySound(SoundType.CharacterAttack);
    }

    public void PlayBloodPS()
    {
        if (bloodPS is null)
        {
            return;
        }

        bloodPS.Clear();
        bloodPS.Play();
    }

    /// <summary>The ring of a landing: under the seat's parent, on the floor's height (−3.5).</summary>
    public void PlayRingPS()
    {
        if (ringPS is null)
        {
            return;
        }

        ringPS.Transform.SetParent(Transform.Parent);
        ringPS.Transform.Position = ringPS.Transform.Position.With(y: -3.5f);
        ringPS.Clear();
        ringPS.Play();
    }

    /// <summary>Swaps the carried weapon for a new one at the same place, held by the seat.</summary>
    public void ChangeWeapon(WeaponFormat format)
    {
        if (!IsAttachedWeapon || format.weapon is null)
        {
            return;
        }

        var old = weapon!;
        var fresh = format.weapon.Instantiate(old.Transform.Parent).GetComponent<Weapon>();
        if (fresh is null)
        {
            Log.Error($"The weapon template '{format.weapon.Name}' has no Weapon on its root; the seat keeps its weapon.");
            return;
        }

        fresh.SetCartType(old.cartType);
        fresh.Transform.LocalScale = new System.Numerics.Vector3(format.defaultScale);
        fresh.Transform.SetLocalPositionAndRotation(old.Transform.LocalPosition, old.Transform.LocalRotation);
        if (old.rb is not null)
        {
            fresh.SetBodyType(old.rb.BodyType);
        }

        fresh.SetupJointSeat(rb);
        fresh.Init();
        old.GameObject.Destroy();
        weapon = fresh;
    }

    public void WeaponBoost(float conversionTime)
    {
        if (IsAttachedWeapon)
        {
            weapon!.Boost(conversionTime);
        }
    }
}
