namespace Korvane;

/// <summary>The pools of the fight; also the index of each pool in <see cref="PoolManager.pools"/>.</summary>
public enum PoolType
{
    Ball = 0,
    CannonProjectileBall = 1,
    CannonProjectileSpear = 2,
    BallBreaking = 3,
    InkOfBall = 4,
}
