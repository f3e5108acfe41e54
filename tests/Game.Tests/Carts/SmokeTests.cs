/*
 * Draws each cart along its hint, starts the fight and drags the pointer to the right, to show
 * that the cart drives without breaking a weld.
 */
using System.Numerics;
using Engine;
using Korvane;

namespace Game.Tests.Draw;

public sealed class SmokeTests : GameFixture
{
    /// <summary>
    /// Indexes 0 to 7; the content test requires at least eight shipped carts.
    /// </summary>
    public static TheoryData<int> Carts => [.. Enumerable.Range(0, 8)];

    [Theory]
    [MemberData(nameof(Carts))]
    public void EveryTemplateDrawnAlongItsHintHoldsTogetherAndDrives(int index)
    {
        using var level = new DrawLevel(Runtime, index);
        level.DrawHint();
        var cart = level.Cart;
        foreach (var p in cart.defaultParts)
        {
            Assert.True(p.IsConnected, $"{cart.Name}: {p.Name} connected");
        }

        EventManager.Instance!.Notify(EventID.Play);
        Runtime.RunFor(1.5f);
        var before = cart.seat!.Transform.Position;
        Runtime.Input.FeedPointer(new Vector2(150, 500), true);
        // The tick makes the press and the drag arrive in separate frames. The pointer then stays
        // 200 units right of where it went down for 1.5 seconds.
        Runtime.Tick();
        Runtime.Input.FeedPointer(new Vector2(350, 500), true);
        Runtime.RunFor(1.5f);
        Runtime.Input.FeedPointer(new Vector2(350, 500), false);
        Runtime.RunFor(1f);
        var after = cart.seat!.Transform.Position;
        var joints = level.Balls.Sum(b => b.ballJoint!.cartPieceJoints.Count(j => j.type != CartPieceType.None));
        // A broken weld stays in the list with its joint disabled; entries of type None are not
        // welds and are skipped.
        var broken = level.Balls.Sum(b => b.ballJoint!.cartPieceJoints.Count(j => j.type != CartPieceType.None && !j.joint.Enabled));
        Console.WriteLine($"{cart.Name}: balls {level.Balls.Count} welds {joints} broken {broken} seat {before} -> {after}");
        Assert.True(after.X > before.X + 1f, $"{cart.Name} drove right: {before} -> {after}");
        Assert.Equal(0, broken);
    }
}
