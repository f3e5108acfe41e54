using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Tests.Physics2D;

/// <summary>
/// A level's bodies, once destroyed, must be free to go: the physics world lives for the whole
/// process, and anything it still points at keeps the finished level (and all it hangs on) in memory.
/// </summary>
public sealed class RemovedBodyTests : PhysicsFixture
{
    [Fact]
    public void APileOfBodiesDestroyedAndReplacedByAFewIsCollected()
    {
        Floor();
        var gone = PlayAndDestroyAPile();

        // The next, smaller level: its island is shorter than the pile's, so old slots stay behind.
        Ball("Next", new Vector2(0f, 0.3f));
        Runtime.RunFor(0.25f);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int alive = gone.Count(w => w.TryGetTarget(out _));
        Assert.True(alive == 0, $"{alive} of {gone.Count} destroyed pieces are still reachable");
    }

    // In its own frame, so no local of the test keeps a piece alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<WeakReference<object>> PlayAndDestroyAPile()
    {
        var root = new GameObject("Pile");
        var pieces = new List<WeakReference<object>>();
        for (int i = 0; i < 24; i++)
        {
            var ball = Ball("Piece" + i, new Vector2((i % 6 * 0.5f) - 1.25f, 0.3f + (i / 6 * 0.5f)));
            ball.Transform.SetParent(root.Transform);
            pieces.Add(new WeakReference<object>(ball));
            pieces.Add(new WeakReference<object>(ball.GameObject));
        }

        // Settled into one touching, awake island that the solver walks every step.
        Runtime.RunFor(0.5f);
        pieces.Add(new WeakReference<object>(root));
        root.Destroy();
        Runtime.Tick();
        return pieces;
    }
}
