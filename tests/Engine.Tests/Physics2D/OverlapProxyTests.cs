/*
 * Runs Aether's Collision.TestOverlap on a square, a plank and a disc, to check that the answer is
 * right whichever shape comes first and that repeated calls allocate no managed memory. Both tests
 * read World before they call Aether, and the allocation test expects AetherProxyPatch to have
 * patched two methods by then.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Tests.Physics2D;

/// <summary>Aether's overlap test (sensors, swept pairs) over the reused distance proxies.</summary>
public sealed class OverlapProxyTests : PhysicsFixture
{
    /// <summary>
    /// CreateRectangle takes half sizes, so this square is 1 by 1 and the plank below is 3 by 0.2.
    /// </summary>
    private static readonly Shape Square = new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.5f), 1f);
    private static readonly Shape Plank = new PolygonShape(PolygonTools.CreateRectangle(1.5f, 0.1f), 1f);
    private static readonly Shape Disc = new CircleShape(0.25f, 1f);

    /// <summary>
    /// Shapes touch when the distance equals the sum of their half widths: 0.75 for square and
    /// disc, 0.5 for two discs, 1 for two squares, 2 for square and plank. The rows sit just to
    /// either side.
    /// </summary>
    public static TheoryData<string, string, float, bool> Pairs => new()
    {
        { "square", "disc", 0.6f, true },
        { "square", "disc", 0.8f, false },
        { "disc", "square", 0.6f, true },
        { "disc", "disc", 0.45f, true },
        { "disc", "disc", 0.55f, false },
        // Two shapes of four corners each: each side must keep its own corners.
        { "square", "square", 0.9f, true },
        { "square", "square", 1.1f, false },
        { "square", "plank", 1.9f, true },
        { "plank", "square", 2.1f, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void OverlapIsDecidedByBothShapesWhereTheyStand(string first, string second, float apart, bool overlaps)
    {
        _ = World;
        var a = new ATransform(AVector2.Zero, 0f);
        var b = new ATransform(new AVector2(apart, 0f), 0f);

        Assert.Equal(overlaps, Collision.TestOverlap(ShapeOf(first), 0, ShapeOf(second), 0, ref a, ref b));
        Assert.Equal(overlaps, Collision.TestOverlap(ShapeOf(second), 0, ShapeOf(first), 0, ref b, ref a));
    }

    [Fact]
    public void TestingOverlapAllocatesNothing()
    {
        _ = World;
        Assert.Equal(2, AetherProxyPatch.PatchedMethods);
        var a = new ATransform(AVector2.Zero, 0.3f);
        var b = new ATransform(new AVector2(0.7f, 0.2f), -0.4f);
        // Called once outside the measured stretch, so that any one-time allocation on first use
        // is not counted.
        Collision.TestOverlap(Square, 0, Disc, 0, ref a, ref b);
        Collision.TestOverlap(Square, 0, Plank, 0, ref a, ref b);

        // Counts this thread only, so work on other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Collision.TestOverlap(Square, 0, Disc, 0, ref a, ref b);
            Collision.TestOverlap(Square, 0, Plank, 0, ref a, ref b);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Any name but "square" and "plank" gives the disc.
    /// </summary>
    private static Shape ShapeOf(string name) => name switch
    {
        "square" => Square,
        "plank" => Plank,
        _ => Disc,
    };
}
