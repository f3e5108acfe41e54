/*
 * Plays one whole fight on a drawn level: the sword cart is started, dragged to the right and
 * driven into a bot's seat placed in its way, with real physics and pointer input instead of
 * direct calls.
 */
using System.Numerics;
using Engine;
using Game.Tests.Draw;
using Korvane;

namespace Game.Tests.Combat;

/// <summary>Whole carts: the player's drawn cart driven into the other side's pieces.</summary>
public sealed class FightTests : CombatFixture
{
    [Fact]
    public void ADrawnSwordCartDrivenIntoTheBotsDriverSkewersAndKnocksItOut()
    {
        // The fixture sets gravity to zero, so a driving cart needs it back.
        Physics2D.Gravity = new Vector2(0f, -9.81f);
        using var level = new DrawLevel(Runtime, 0);
        level.DrawHint();
        var cart = level.Cart;
        var sword = cart.defaultParts.OfType<Weapon>().Single();
        EventManager.Instance!.Notify(EventID.Play);
        Runtime.RunFor(1f);

        // The bot's driver waits just ahead of the blade's tip, at its height.
        var tip = sword.Transform.TransformPoint(new Vector3(2.1f, 0f, 0f));
        var seat = MakeSeat(CartType.Bot, new Vector2(tip.X + 1.2f, tip.Y - 0.3f));
        seat.GameObject.Layer = (int)LayerType.CartPieceBot;
        seat.SetBodyType(RigidbodyType2D.Static);

        Runtime.Input.FeedPointer(new Vector2(150, 500), true);
        Runtime.Tick();
        // The tick between the two feeds lets the press land at 150 first, so this is a drag of
        // 200 to the right.
        Runtime.Input.FeedPointer(new Vector2(350, 500), true);
        Assert.True(Runtime.RunUntil(() => Raised.Contains("Die Bot"), 4f), string.Join(", ", Raised));
        Runtime.Input.FeedPointer(new Vector2(350, 500), false);

        Assert.DoesNotContain("Die Player", Raised);
        Assert.False(seat.IsConnected);
        Assert.Same(seat.rb, sword.fixedJointEnemy!.ConnectedBody);
        // The skewered seat has left CartPieceBot for CartPiece, a layer the player's Weapon does
        // not meet.
        Assert.Equal((int)LayerType.CartPiece, seat.GameObject.Layer);
    }
}
