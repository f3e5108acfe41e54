namespace Korvane;

/// <summary>A cannon that fires spears.</summary>
public sealed class CannonSpear : Cannon
{
    public override CannonProjectile? GetCannonProjectile() => PoolManager?.Get<CannonProjectileSpear>(PoolType.CannonProjectileSpear);
}
