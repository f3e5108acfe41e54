/*
 * Checks which bodies may collide, as decided by the world's layer matrix, by a layer changed at
 * run time and by a weld between two bodies. Each test sets its rule, runs balls into the floor or
 * into each other, and judges by where they end or by what a ContactProbe logged.
 */
using System.Numerics;

namespace Engine.Tests.Physics2D;

public sealed class CollisionMatrixTests : PhysicsFixture
{
    private const int Arena = 19;
    private const int CartPiece = 7;
    private const int CartPieceBot = 8;

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void IgnoredLayersPassThroughAndOthersCollide(bool ignore, bool rests)
    {
        World.IgnoreLayerCollision(CartPiece, Arena, ignore);
        Floor(layer: Arena);
        var ball = Ball("Ball", new Vector2(0f, 1f), layer: CartPiece);

        Runtime.RunFor(1.5f);

        // Read with the layers swapped, so the matrix must be symmetric.
        Assert.Equal(ignore, World.GetIgnoreLayerCollision(Arena, CartPiece));
        Assert.Equal(rests, ball.Position.Y > 0f);
    }

    [Fact]
    public void ChangingAnObjectsLayerRefiltersItsColliders()
    {
        World.IgnoreLayerCollision(CartPiece, Arena);
        Floor(layer: Arena);
        var ball = Ball("Ball", new Vector2(0f, 0.25f), layer: CartPieceBot);
        Runtime.RunFor(0.5f);
        Assert.InRange(ball.Position.Y, 0.2f, 0.3f);

        // The ball already rests on the floor here, so the change has to drop a live contact, not
        // just filter new ones.
        ball.GameObject.Layer = CartPiece;
        Runtime.RunFor(0.5f);

        Assert.True(ball.Position.Y < -0.5f, "on an ignored layer the ball drops through the floor");
    }

    // Two overlapping balls are pushed apart unless the same-cart rule keeps them out of each other:
    // a weld between them (collideConnected off) or a layer that ignores itself.
    [Theory]
    [InlineData("none", true)]
    [InlineData("weld", false)]
    [InlineData("weld that collides", true)]
    [InlineData("layer", false)]
    public void PiecesOfOneCartNeverCollide(string rule, bool collide)
    {
        World.Gravity = Vector2.Zero;
        // The self-ignoring layer is set up in every case, but only the "layer" rule puts the
        // balls on it.
        int layer = rule == "layer" ? CartPiece : 0;
        World.IgnoreLayerCollision(CartPiece, CartPiece);
        var a = Ball("A", Vector2.Zero, layer: layer);
        // Centres 0.3 apart with radii of 0.25 overlap by 0.2; pushed free they end about 0.5
        // apart.
        var b = Ball("B", new Vector2(0.3f, 0f), layer: layer);
        var probe = a.GameObject.AddComponent<ContactProbe>();
        if (rule.StartsWith("weld", StringComparison.Ordinal))
        {
            var weld = a.GameObject.AddComponent<FixedJoint2D>();
            weld.ConnectedBody = b;
            weld.EnableCollision = rule == "weld that collides";
        }

        Runtime.RunFor(0.5f);

        Assert.Equal(collide, probe.Count("enter B") > 0);
        if (rule is "none")
        {
            Assert.True(Vector2.Distance(a.Position, b.Position) > 0.49f, "free overlapping balls separate");
        }
    }
}
