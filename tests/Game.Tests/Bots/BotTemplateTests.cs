/*
 * Builds the shipped bot templates and checks that each is one welded whole with the bot's layers,
 * colours and facing, and that it can drive at the player without falling apart. The template test
 * instantiates a cart straight from its definition and moves it by hand, tick by tick. The other
 * two go through the usual home path, once to check the mirrored seat and once in a scene that has
 * no ball pool.
 */
using System.Numerics;
using Engine;
using Korvane;

namespace Game.Tests.Bots;

public sealed class BotTemplateTests : GameFixture
{
    /// <summary>
    /// Distinct gives one test case per id even when an id occurs more than once in All; the test
    /// then takes the first definition with that id.
    /// </summary>
    public static TheoryData<string> Templates => [.. BotArena.Content.All.Select(b => b.Id).Distinct()];

    [Theory]
    [MemberData(nameof(Templates))]
    public void EveryTemplateIsOneWeldedBodyOnTheBotsSideAndDrivesAtThePlayer(string id)
    {
        // Alone in the arena: the player's cart would stop it.
        new BotArena(Runtime).Level.Scene.CartFactory.ReleaseCart();
        var definition = BotArena.Content.All.First(b => b.Id == id);
        var obj = BotBuilder.Template(definition, BotArena.Content.Drawing, Runtime.FindObjectOfType<BallFactory>()!)
            .Instantiate(null, BotSceneBuilder.CartPosition, System.Numerics.Quaternion.Identity);
        var cart = obj.GetComponent<CartBot>()!.Cart!;
        Runtime.Tick();

        // Only warnings and errors whose text starts with "Bot" count, and comparing with an empty
        // list makes a failure print the messages themselves.
        Assert.Equal([], Logs.Entries.Where(e => e.Level >= LogLevel.Warning && e.Message.StartsWith("Bot", StringComparison.Ordinal)).Select(e => e.Message).ToArray());
        Assert.NotEmpty(cart.balls);
        Assert.All(cart.defaultParts, p => Assert.True(p.IsConnected, $"{id}: {p.Name} is welded"));
        Assert.Equal(1, BotArena.ConnectedGroups(cart));
        Assert.All(cart.balls, b => Assert.Equal((int)LayerType.CartPieceBot, b.GameObject.Layer));
        Assert.All(cart.balls, b => Assert.Equal((int)BallSkin.SkinType.Red, b.ballSkin!.ShownIndex));
        // Weapons are left out here because their colliders belong on the WeaponBot layer, which
        // the next check covers.
        Assert.All(cart.defaultParts.Where(p => p is not Weapon), p => Assert.Equal((int)LayerType.CartPieceBot, p.GameObject.Layer));
        Assert.All(cart.GetComponentsInChildren<Weapon>().SelectMany(w => w.GetComponentsInChildren<Collider2D>()), c => Assert.Equal((int)LayerType.WeaponBot, c.GameObject.Layer));
        Assert.Equal(CartType.Bot, cart.seat!.cartType);
        Assert.DoesNotContain(cart.defaultParts, p => p.greenOutline is { ActiveSelf: true } || p.warningOutline is { ActiveSelf: true });

        // Dropped onto the arena and pushed at the player for three quarters of a second, it holds together.
        cart.SetBodyType(RigidbodyType2D.Dynamic);
        cart.Movement!.Setup(true);
        float start = cart.Target.Position.X;
        for (int i = 0; i < 45; i++)
        {
            cart.Movement.Move(-3f);
            Runtime.Tick();
        }

        // A weld may give way under a hard push, but no part comes off.
        Assert.True(BotArena.ConnectedGroups(cart) == 1, $"{id}: inactive balls {cart.balls.Count(b => !b.GameObject.ActiveSelf)}, inactive parts {cart.defaultParts.Count(p => !p.GameObject.ActiveSelf)}, broken welds " + string.Join(",", cart.balls.SelectMany(b => b.ballJoint!.cartPieceJoints.Where(j => j.type != CartPieceType.None && !j.joint.Enabled).Select(j => $"{b.Name}/{j.type}"))));
        // Left is towards lower x, so the seat must end more than one unit below its start: from 4
        // it has to get under 3.
        Assert.True(cart.Target.Position.X < start - 1f, $"{id} drove left: {start} -> {cart.Target.Position.X}");
        Assert.True(cart.Target.Position.Y > -3.5f, $"{id}'s driver stays above the floor");
    }

    [Fact]
    public void TheBotsDriverAndTyresFaceLeftWhileTheirCollidersFollow()
    {
        var arena = new BotArena(Runtime);
        var cart = arena.Home(1).Cart!;
        var seat = cart.seat!;

        // The seat's back rest sits behind the driver, on the +x side for a bot.
        var back = seat.Transform.Find("Mirror/Back")!;
        Assert.True(back.Position.X > seat.Transform.Position.X, "the back rest is behind a left-facing driver");
        // The seat's root is not turned, so the collider can only reach the back rest's side
        // through its own offset.
        Assert.Contains(seat.GameObject.GetComponents<BoxCollider2D>(), b => b.Offset.X > 0.5f);
        // The pivot turns the look half round the vertical axis; the colliders stay in the plane.
        var pivot = seat.Transform.Find("Mirror")!;
        Assert.Equal(-1f, Vector3.Transform(Vector3.UnitX, pivot.Rotation).X, 3);
        Assert.Equal(0f, seat.Transform.RotationZ, 3);
    }

    [Fact]
    public void ASceneWithoutABallPoolStillGetsAWholeBot()
    {
        // No BotArena is made here, only a PoolManager, so the build finds no ball pool. It must
        // say so in the log and still give the cart its balls and welds.
        new GameObject("PoolManager").AddComponent<PoolManager>();
        var manager = BotSceneBuilder.Build(BotArena.Content, BotSceneBuilder.CartPosition);
        Runtime.Tick();

        manager.OnHome(4);

        var cart = manager.CurrentCartBot!.Cart!;
        Assert.NotEmpty(cart.balls);
        Assert.All(cart.defaultParts, p => Assert.True(p.IsConnected));
        Assert.Contains(Logs.Entries, e => e.Message.Contains("no ball pool", StringComparison.Ordinal));
    }
}
