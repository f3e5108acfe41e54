/*
 * Checks the object pools: each PoolType has a queue filled in advance, Get takes from the front,
 * and ReturnToPool hides an object and puts it at the back. The constructor builds a manager with
 * five small pools whose factories count every copy made, so a test can tell reuse from growth.
 * The tests also cover delayed returns, DisableAll, bad pool types, destroyed copies and a second
 * manager.
 */
using Engine;
using Korvane;

namespace Game.Tests.Core;

public sealed class PoolManagerTests : GameFixture
{
    /// <summary>
    /// Copies built so far, by template name. A rise after the constructor means that a pool had to
    /// grow.
    /// </summary>
    private readonly Dictionary<string, int> made = [];
    private readonly PoolManager manager;

    public PoolManagerTests()
    {
        var scene = new Template("pools", () =>
        {
            var obj = new GameObject("PoolManager");
            // List order matters, because a PoolType value is the index into pools. With five
            // entries, 0 to 4 are valid and 5 is the first index out of range.
            obj.AddComponent<PoolManager>().pools =
            [
                new Pool(Copy("ball", withMarker: true), 3),
                new Pool(Copy("cannon ball", withMarker: true), 1),
                new Pool(Copy("spear", withMarker: false), 1),
                new Pool(Copy("debris", withMarker: true), 2),
                new Pool(Copy("ink", withMarker: true), 2),
            ];
            return obj;
        });
        manager = scene.Instantiate().GetComponent<PoolManager>()!;
    }

    [Fact]
    public void APoolOfThreeServesThreeThenGrowsByExactlyOne()
    {
        Assert.Equal(3, made["ball"]);
        var taken = Enumerable.Range(0, 3).Select(_ => manager.Get(PoolType.Ball)).ToList();
        Assert.Equal(3, made["ball"]);
        // Get hands objects out inactive; switching them on is the caller's job.
        Assert.All(taken, t => Assert.False(t!.ActiveSelf));
        Assert.Equal(3, taken.Distinct().Count());

        var fourth = manager.Get(PoolType.Ball);

        Assert.Equal(4, made["ball"]);
        Assert.DoesNotContain(fourth, taken);
        // The extra copy is parented to the manager like the rest of its pool.
        Assert.Same(manager.Transform, fourth!.Transform.Parent);
    }

    [Fact]
    public void AReturnedObjectGoesToTheBack()
    {
        var queue = manager.pools[(int)PoolType.Ball].objects.ToArray();
        // Copied before anything is taken, since Get changes the queue. Taking and returning a
        // turns a, b, c into b, c, a.
        var (a, b, c) = (queue[0], queue[1], queue[2]);

        var taken = manager.Get(PoolType.Ball)!;
        taken.SetActive(true);
        Assert.Same(a, taken);
        Assert.True(manager.ReturnToPool(PoolType.Ball, taken, setParent: false));

        Assert.False(taken.ActiveSelf);
        Assert.Equal([b, c, a], manager.pools[(int)PoolType.Ball].objects);
    }

    [Fact]
    public void ReturningWithSetParentBringsTheObjectHomeAndTwiceQueuesItOnce()
    {
        var cart = new GameObject("cart");
        var ball = manager.Get(PoolType.Ball)!;
        ball.Transform.SetParent(cart.Transform);
        ball.SetActive(true);

        manager.ReturnToPool(PoolType.Ball, ball, setParent: true);
        // Uses the Transform overload for the second return, so the guard against queueing an
        // object twice has to hold across both overloads.
        manager.ReturnToPool(PoolType.Ball, ball.Transform, setParent: true);

        Assert.Same(manager.Transform, ball.Transform.Parent);
        Assert.Single(manager.pools[(int)PoolType.Ball].objects, ball);
    }

    [Fact]
    public void ADelayedReturnRunsInRealTimeAndStillRequeuesAfterDisableAll()
    {
        var ink = manager.Get(PoolType.InkOfBall)!;
        ink.SetActive(true);
        // True means that the return was accepted; the object stays active and out of the queue
        // until the delay has passed.
        Assert.True(manager.ReturnToPool(PoolType.InkOfBall, ink.Transform, setParent: false, delay: 1f));

        // A paused game must not hold the ink back: the wait is in real time.
        Time.TimeScale = 0f;
        Runtime.RunFor(0.5f);
        Assert.True(ink.ActiveSelf);
        Assert.DoesNotContain(ink, manager.pools[(int)PoolType.InkOfBall].objects);

        // Comes halfway through the one-second wait. DisableAll hides the ink but neither queues
        // it nor cancels the wait, so the ink joins the back of the queue after the second half.
        manager.DisableAll();
        Assert.False(ink.ActiveSelf);
        Assert.DoesNotContain(ink, manager.pools[(int)PoolType.InkOfBall].objects);

        Runtime.RunFor(0.5f);
        Assert.Equal(ink, manager.pools[(int)PoolType.InkOfBall].objects.Last());
    }

    [Fact]
    public void DebrisIsOnlyHiddenByDisableAllAndNeverReused()
    {
        var debris = manager.Get(PoolType.BallBreaking)!;
        debris.SetActive(true);
        var elsewhere = manager.Get(PoolType.Ball)!;
        // Moved under another parent, which is why DisableAll leaves this ball active while it
        // hides the debris still under the manager.
        elsewhere.Transform.SetParent(new GameObject("cart").Transform);
        elsewhere.SetActive(true);

        manager.DisableAll();

        Assert.False(debris.ActiveSelf);
        Assert.Same(manager.Transform, debris.Transform.Parent);
        Assert.True(elsewhere.ActiveSelf);
        var next = manager.Get(PoolType.BallBreaking);
        Assert.NotSame(debris, next);
        Assert.NotSame(debris, manager.Get(PoolType.BallBreaking));
        // Two copies were built in advance. The hidden one never came back to the queue, so the
        // first Get after it uses the second copy and the next Get builds a third.
        Assert.Equal(3, made["debris"]);
    }

    [Fact]
    public void InvalidTypesAnswerNothingOrFalseWithoutAMessage()
    {
        var ball = manager.Get(PoolType.Ball)!;

        Assert.Null(manager.Get((PoolType)5));
        Assert.Null(manager.Get((PoolType)(-1)));
        Assert.Null(manager.Get<Marker>((PoolType)5));
        Assert.False(manager.ReturnToPool((PoolType)(-1), ball, setParent: true));
        Assert.False(manager.ReturnToPool((PoolType)5, ball.Transform, setParent: true));
        // Even with a delay, a bad type is refused at once instead of after the wait.
        Assert.False(manager.ReturnToPool((PoolType)5, ball.Transform, setParent: true, delay: 1f));
        Assert.False(manager.IsValidPool(5));
        Assert.True(manager.IsValidPool(4));
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void TypedGetReturnsTheComponentOrPutsTheObjectBack()
    {
        Assert.NotNull(manager.Get<Marker>(PoolType.CannonProjectileBall));

        var spear = manager.pools[(int)PoolType.CannonProjectileSpear].objects.Peek();
        Assert.Null(manager.Get<Marker>(PoolType.CannonProjectileSpear));
        // The spear has no Marker, so the typed Get answers null and must requeue the object;
        // otherwise each failed request would drain the pool.
        Assert.Equal([spear], manager.pools[(int)PoolType.CannonProjectileSpear].objects);
        Assert.Equal(1, made["spear"]);
    }

    [Fact]
    public void ADestroyedCopyIsNeverServed()
    {
        var front = manager.pools[(int)PoolType.CannonProjectileBall].objects.Peek();
        front.Destroy();
        // The pool held only this copy, so the next Get has to pass over the destroyed one and
        // build a second.
        Runtime.Tick();

        var served = manager.Get(PoolType.CannonProjectileBall);

        Assert.NotNull(served);
        Assert.False(served.IsDestroyed);
        Assert.Equal(2, made["cannon ball"]);
    }

    [Fact]
    public void ASecondManagerDestroysItself()
    {
        var second = new GameObject("second");
        second.AddComponent<PoolManager>();
        Runtime.Tick();

        Assert.True(second.IsDestroyed);
        Assert.Same(manager, PoolManager.Instance);
    }

    private Template Copy(string name, bool withMarker)
    {
        // The count starts at zero here and rises inside the factory, so it counts built copies
        // and not registered templates.
        made[name] = 0;
        return new Template(name, () =>
        {
            made[name]++;
            var obj = new GameObject(name);
            if (withMarker)
            {
                obj.AddComponent<Marker>();
            }

            return obj;
        });
    }

    private sealed class Marker : Component;
}
