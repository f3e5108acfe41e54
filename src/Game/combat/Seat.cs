using Engine;
using Korvane.Audio;
using Korvane.Quest;

namespace Korvane;

/// <summary>
/// The driver's seat. Any hit on it knocks the driver out: the seat leaves the body, its carried
/// weapon falls free, and <see cref="EventID.Die"/> is raised for its side. It also reports the two
/// other ways of losing: landing on the arena floor, and falling into the water (<see cref="EventID.Plop"/>
/// first, then <see cref="EventID.Die"/>), and the put-away zone under the water (<see cref="EventID.Hide"/>).
/// </summary>
public sealed class Seat : CartPart, ITakeDamage, ICollisionEnter2D, ITriggerEnter2D, ITriggerExit2D
{
    /// <summary>Damage strictly between these shows the critical-hit effect.</summary>
    public const float CriticalMin = 0.05f;
    public const float CriticalMax = 1000f;

    /// <summary>World height of the arena floor, where the ring of a landing spreads.</summary>
    public const float FloorHeight = -3.5f;

    /// <summary>How the last driver to lose was knocked out (the match report and the autoplay read it).</summary>
    public static SeatKnockOut LastKnockOut { get; set; }

    public Collider2D[] colliders = [];
    public ParticleSystem? bloodPS;
    public ParticleSystem? ringPS;

    /// <summary>The critical-hit effect (a <see cref="CriticalPS"/>), inactive until a critical hit.</summary>
    public GameObject? criticalPS;

    /// <summary>The driver, who wears the hat and body skins.</summary>
    public Character? character;

    /// <summary>The cart's flag behind the seat.</summary>
    public Flag? flag;

    /// <summary>The weapon the seat carries, or none.</summary>
    public Weapon? weapon;
    private EventManager? eventManager;

    // How many of the seat's colliders are inside each zone: a seat is in the water once, however
    // many of its colliders went in with it, and falls in again only after it has come out.
    private readonly Dictionary<Collider2D, int> zones = [];

    public Seat() => type = CartPieceType.Seat;

    public Weapon? Weapon => weapon;

    public bool IsAttachedWeapon => weapon is { IsDestroyed: false };

    public EventManager? EventManager => Lookup.Live(ref eventManager, static () => EventManager.Instance);

    public override Transform Center => Transform;

    /// <summary>Stores the side and passes it on to the carried weapon.</summary>
    public override void SetCartType(CartType cartType)
    {
        base.SetCartType(cartType);
        if (IsAttachedWeapon)
        {
            weapon!.SetCartType(cartType);
        }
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

    /// <summary>The driver's looks for the seat's own side: hat and body skins to the driver, flag skins to the flag.</summary>
    public override void SetSkin(CartType cartType, int skinID)
    {
        if (cartType != this.cartType)
        {
            return;
        }

        var kind = (SkinType)Utilities.FloorToNearest(skinID, 1000);
        // A seat built without its references finds the driver and flag it carries.
        ISeatDresser? dresser = kind switch
        {
            SkinType.Hat or SkinType.Character => character ??= GetComponentInChildren<Character>(true),
            SkinType.Flag => flag ??= GetComponentInChildren<Flag>(true),
            _ => null,
        };
        dresser?.Dress(kind, skinID % 1000);
    }

    /// <summary>The green outline of the seat covers the weapon it carries: they were placed as one.</summary>
    public override void SetGreenOutline(bool active)
    {
        base.SetGreenOutline(active);
        if (IsAttachedWeapon)
        {
            weapon!.greenOutline?.SetActive(active);
        }
    }

    /// <summary>The warning outline of the seat covers the weapon it carries too.</summary>
    public override void SetWarningOutline(bool active)
    {
        base.SetWarningOutline(active);
        if (IsAttachedWeapon)
        {
            weapon!.warningOutline?.SetActive(active);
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
        LastKnockOut = SeatKnockOut.Hit;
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

    /// <summary>The ring of a landing: under the seat's parent, on the floor's height.</summary>
    public void PlayRingPS()
    {
        if (ringPS is null)
        {
            return;
        }

        ringPS.Transform.SetParent(Transform.Parent);
        ringPS.Transform.Position = ringPS.Transform.Position.With(y: FloorHeight);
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
        if (format.InstantiateInPlaceOf(old, "the seat keeps its weapon") is not { } fresh)
        {
            return;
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

    /// <summary>A seat that lands on the arena floor loses the match for its side.</summary>
    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (GameManager.EndGame || !(collision.Collider.CompareTag(Korvane.Tag.Ground) || collision.GameObject.CompareTag(Korvane.Tag.Ground)))
        {
            return;
        }

        ReleaseJointBalls();
        if (IsAttachedWeapon)
        {
            weapon!.ReleaseJointSeat();
        }

        PlayRingPS();
        if (cartType == CartType.Bot)
        {
            EventManager?.Notify(new EventData<QuestMessage>(EventID.QuestUpdate, new QuestMessage(QuestType.Slam5EnemiesIntoTheFloor, 1)));
        }

        LastKnockOut = SeatKnockOut.Floor;
        EventManager?.Notify(new EventData<CartType>(EventID.Die, cartType));
        AudioManager?.PlaySound(SoundType.LandFall);
    }

    /// <summary>
    /// The water: the splash first (always, also after the match), the drowning quest for the bot, then
    /// the loss while the match still runs. The put-away zone under it switches the cart off.
    /// </summary>
    public void OnTriggerEnter2D(Collider2D other)
    {
        bool zone = other.CompareTag(Korvane.Tag.Boundary) || other.CompareTag(Korvane.Tag.Hide);
        if (!zone || Enter(other) > 1)
        {
            return;
        }

        if (other.CompareTag(Korvane.Tag.Boundary))
        {
            EventManager?.Notify(new EventData<CartType>(EventID.Plop, cartType));
            if (cartType == CartType.Bot)
            {
                EventManager?.Notify(new EventData<QuestMessage>(EventID.QuestUpdate, new QuestMessage(QuestType.Drown5Enemies, 1)));
            }

            if (!GameManager.EndGame)
            {
                LastKnockOut = SeatKnockOut.Water;
                EventManager?.Notify(new EventData<CartType>(EventID.Die, cartType));
            }
        }
        else
        {
            EventManager?.Notify(new EventData<CartType>(EventID.Hide, cartType));
        }
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (zones.TryGetValue(other, out int inside))
        {
            if (inside <= 1)
            {
                zones.Remove(other);
            }
            else
            {
                zones[other] = inside - 1;
            }
        }
    }

    private int Enter(Collider2D zone)
    {
        int inside = zones.GetValueOrDefault(zone) + 1;
        zones[zone] = inside;
        return inside;
    }
}
