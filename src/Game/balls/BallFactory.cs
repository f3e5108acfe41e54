using Engine;

namespace Korvane;

/// <summary>Hands out balls from the ball pool and takes them back.</summary>
public sealed class BallFactory : Component
{
    private PoolManager? poolManager;

    private PoolManager? Pools => Lookup.Live(ref poolManager, static () => PoolManager.Instance);

    /// <summary>A ball from the pool, still inactive; it knows this factory so it can go back.</summary>
    public Ball? ReleaseBall()
    {
        var ball = Pools?.Get<Ball>(PoolType.Ball);
        ball?.Init(this);
        return ball;
    }

    /// <summary>Puts the ball back into the pool, re-parented under it.</summary>
    public void ReturnToPool(Ball ball) => Pools?.ReturnToPool(PoolType.Ball, ball, true);
}
