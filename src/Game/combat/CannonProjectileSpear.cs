using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// A spear fired by a <see cref="CannonSpear"/>. Until it first strikes something it flies point
/// first, turning with its path like a thrown spear; after that it tumbles freely.
/// </summary>
public sealed class CannonProjectileSpear : CannonProjectile
{
    /// <summary>Below this speed, m/s, a spear no longer turns with its path.</summary>
    public const float AlignSpeed = 1f;

    private bool struck;

    public override void ReturnToPool() => PoolManager?.ReturnToPool(PoolType.CannonProjectileSpear, this, true);

    public override void AddForce(Vector2 force)
    {
        struck = false;
        base.AddForce(force);
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        base.OnCollisionEnter2D(collision);
        struck = true;
    }

    protected override void FixedUpdate()
    {
        if (struck || rb is null || rb.BodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }

        var v = rb.LinearVelocity;
        if (v.Length() > AlignSpeed)
        {
            rb.Rotation = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
            rb.AngularVelocity = 0f;
        }
    }
}
