using Engine;

namespace Korvane;

/// <summary>
/// A damaging trigger zone on a weapon's blade. Whatever piece of the opposing cart enters it takes
/// the weapon's speed as damage; an opposing seat that enters is pulled onto the blade, skewered and
/// knocked out.
/// </summary>
public sealed class WeaponAttack : Component, ITriggerEnter2D
{
    /// <summary>The weapon this zone belongs to.</summary>
    public Weapon? weapon;

    /// <summary>The weapon's side, copied from it.</summary>
    public CartType cartType;

    /// <summary>Damage per unit of weapon velocity.</summary>
    public float forceRatio = 0.1f;

    /// <summary>How strongly a struck seat is pulled onto the blade.</summary>
    public float offsetRatio = 0.03f;

    /// <summary>Upgrade factor as a fraction (0.25 is +25 %), never below −1.</summary>
    public float attackPercent;

    public void SetCartType(CartType cartType) => this.cartType = cartType;

    /// <summary>The damage of a hit at the weapon's current speed (signed: only its size counts downstream).</summary>
    public float Damage => (1f + attackPercent) * ((weapon?.Force ?? 0f) * forceRatio);

    /// <summary>The tag of the pieces this zone hurts: the other side's.</summary>
    public string EnemyTag => cartType == CartType.Bot ? Korvane.Tag.CartPiece : Korvane.Tag.CartPieceBot;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (GameManager.EndGame)
        {
            return;
        }

        float damage = Damage;
        if (other.CompareTag(EnemyTag))
        {
            DamageTargets.Of(other)?.TakeDamage(damage);
        }
        else if (other.CompareTag(Korvane.Tag.Seat))
        {
            Skewer(other, damage);
        }
    }

    // The seat is drawn onto the blade, held there by the weapon's enemy joint, then knocked out; it
    // moves to the player's piece layer so that it rides the blade without being hit again.
    private void Skewer(Collider2D other, float damage)
    {
        var seatObject = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        var seatTransform = seatObject.Transform;
        var d = seatTransform.Position - Transform.Position;
        float a = d.Length() * offsetRatio;
        seatTransform.Position -= d * a;
        var seatBody = other.AttachedRigidbody ?? seatObject.GetComponent<Rigidbody2D>();
        if (seatBody is not null)
        {
            seatBody.Position = seatTransform.Position.ToPlane();
        }

        weapon?.SetupJointEnemy(seatBody);
        DamageTargets.Of(other)?.TakeDamage(damage);
        seatObject.Layer = (int)LayerType.CartPiece;
    }
}
