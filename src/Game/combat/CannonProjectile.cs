using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// A pooled cannon shot flying under 2D physics. It has no side: a hit fast enough hurts any cart's
/// piece or seat, the firing cart's own included; slower hits just bounce. It goes back to its pool
/// when it reaches the water.
/// </summary>
public class CannonProjectile : Component, ICollisionEnter2D, ITriggerEnter2D
{
    public Rigidbody2D? rb;

    /// <summary>Damage per unit of speed.</summary>
    public float forceRatio = 0.12f;

    /// <summary>The least speed that hurts, m/s.</summary>
    public float thresholdAttack = 4f;
    private PoolManager? poolManager;

    public PoolManager? PoolManager => Lookup.Live(ref poolManager, static () => PoolManager.Instance);

    /// <summary>Pushes the projectile by <paramref name="force"/> as an impulse, N·s.</summary>
    public virtual void AddForce(Vector2 force) => rb?.AddForce(force, ForceMode2D.Impulse);

    /// <summary>Moves the body to where the transform was put and takes away the speed of an earlier flight.</summary>
    public void Place()
    {
        if (rb is null)
        {
            return;
        }

        rb.Position = Transform.Position.ToPlane();
        rb.Rotation = Transform.RotationZ;
        rb.LinearVelocity = Vector2.Zero;
        rb.AngularVelocity = 0f;
    }

    /// <summary>A strike: the struck piece or seat takes speed × <see cref="forceRatio"/> when the shot is fast enough.</summary>
    public virtual void OnCollisionEnter2D(Collision2D collision)
    {
        float v = rb?.LinearVelocity.Length() ?? 0f;
        if (v < thresholdAttack)
        {
            return;
        }

        var other = collision.Collider;
        float damage = v * forceRatio;
        if (other.CompareTag(Korvane.Tag.CartPiece) || other.CompareTag(Korvane.Tag.CartPieceBot))
        {
            DamageTargets.Of(other)?.TakeDamage(damage);
        }
        else if (!GameManager.EndGame && other.CompareTag(Korvane.Tag.Seat))
        {
            DamageTargets.Of(other)?.TakeDamage(damage);
        }
    }

    /// <summary>The water takes the shot back to its pool.</summary>
    public virtual void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(Korvane.Tag.Boundary))
        {
            ReturnToPool();
        }
    }

    /// <summary>Gives the projectile back; each kind knows its pool.</summary>
    public virtual void ReturnToPool()
    {
    }
}
