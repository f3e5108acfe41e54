namespace Korvane;

/// <summary>An iron ball fired by a <see cref="CannonBall"/>.</summary>
public sealed class CannonProjectileBall : CannonProjectile
{
    public override void ReturnToPool() => PoolManager?.ReturnToPool(PoolType.CannonProjectileBall, this, true);
}
