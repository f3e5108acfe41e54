namespace Korvane;

/// <summary>A cannon that fires iron balls.</summary>
public sealed class CannonBall : Cannon
{
    public override CannonProjectile? GetCannonProjectile() => PoolManager?.Get<CannonProjectileBall>(PoolType.CannonProjectileBall);
}
