using System.Numerics;
using Engine;
using Korvane;

namespace Game.Tests.Draw;

/// <summary>Cracks and breaking of balls, weapon replacement on a drawn body, and the player's cart falling into the water.</summary>
public sealed class DamageAndCartTests : GameFixture
{
    /// <summary>Hits accumulate by magnitude; the overlay shows the sum clamped to 1, and the ball breaks from 2 on.</summary>
    [Theory]
    [InlineData(new[] { 0.8f, 0.8f, 0.8f }, new[] { 0.8f, 1f, 1f }, 2)]
    [InlineData(new[] { 2f }, new[] { 1f }, 0)]
    [InlineData(new[] { 1.999f }, new[] { 1f }, -1)]
    [InlineData(new[] { -0.5f, -1.5f }, new[] { 0.5f, 1f }, 1)]
    [InlineData(new[] { 1f, 0.999f, 0.001f }, new[] { 1f, 1f, 1f }, 2)]
    public void CracksGrowWithDamageAndTheBallBreaksAtTwo(float[] hits, float[] opacities, int breaksOnHit)
    {
        using var level = new DrawLevel(Runtime, 0);
        level.DrawHint();
        var ball = level.Balls[3];
        for (int i = 0; i < hits.Length; i++)
        {
            ball.TakeDamage(hits[i]);
            Assert.Equal(opacities[i], ball.ballSkin!.CrackOpacity, 5);
            Assert.Equal(i < breaksOnHit || breaksOnHit < 0, ball.GameObject.ActiveSelf);
        }

        Assert.Equal(breaksOnHit >= 0 ? 1 : 0, Debris(level).Count);
    }

    [Fact]
    public void AtMostOneDebrisBurstPlaysPer30MillisecondsHoweverManyBallsBreak()
    {
        using var level = new DrawLevel(Runtime, 0);
        level.DrawHint();
        var balls = level.Balls;

        // Two in the same step: both vanish, one burst.
        balls[1].TakeDamage(2f);
        balls[2].TakeDamage(2f);
        Assert.False(balls[1].GameObject.ActiveSelf || balls[2].GameObject.ActiveSelf);
        Assert.Single(Debris(level));

        // One tick later (17 ms) still inside the interval; three ticks later (50 ms) past it.
        Runtime.Tick();
        balls[3].TakeDamage(5f);
        Assert.Single(Debris(level));
        Runtime.Tick();
        Runtime.Tick();
        balls[4].TakeDamage(1000f);
        var debris = Debris(level);
        Assert.Equal(2, debris.Count);
        Assert.Contains(debris, d => d.Color == BallBreaking.ColorType.White);
        Assert.Contains(debris, d => d.Color == BallBreaking.ColorType.Blue);
        Assert.False(balls[3].GameObject.ActiveSelf);
    }

    [Fact]
    public void AReplacedWeaponKeepsTheBallsWeldedToIt()
    {
        using var level = new DrawLevel(Runtime, 0);
        level.DrawHint();
        var cart = level.Cart;
        int index = Array.FindIndex(cart.defaultParts, p => p.Type == CartPieceType.Weapon);
        var old = cart.defaultParts[index];
        var welded = old.JointBalls.ToList();
        Assert.NotEmpty(welded);
        var format = DrawLevel.Content.WeaponFormats.First(w => w.Key != "sword").Value;

        // Break one weapon weld the way the engine does, so the re-pointing must also switch it back on.
        var weld = welded[0].ballJoint!.cartPieceJoints.First(j => j.type == CartPieceType.Weapon);
        weld.joint.Enabled = false;

        cart.ChangeWeapon(index, format);
        Runtime.Tick();
        var replacement = cart.defaultParts[index];
        Assert.NotSame(old, replacement);
        Assert.True(old.IsDestroyed);
        Assert.Equal(CartPieceType.Weapon, replacement.Type);
        Assert.Equal(welded, replacement.JointBalls);
        Assert.True(replacement.IsConnected);
        foreach (var ball in welded)
        {
            var welds = ball.ballJoint!.cartPieceJoints.Where(j => j.type == CartPieceType.Weapon).ToList();
            Assert.NotEmpty(welds);
            Assert.All(welds, j => Assert.True(j.joint.Enabled && j.joint.ConnectedBody == replacement.rb));
        }

        // The body carries it into the fight.
        EventManager.Instance!.Notify(EventID.Play);
        Runtime.RunFor(1f);
        var offset = replacement.Transform.Position - cart.seat!.Transform.Position;
        Runtime.RunFor(1f);
        Assert.True(Vector3.Distance(offset, replacement.Transform.Position - cart.seat!.Transform.Position) < 0.2f);
    }

    /// <summary>
    /// With the driver still seated the whole cart goes under; with the driver knocked off (the seat
    /// unwelded) the wreck stays. Either way the camera's stand-in rises 10 units in 2 s from the seat.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FallingIntoTheWaterHidesTheCartOnlyWithTheDriverSeated(bool seated)
    {
        using var level = new DrawLevel(Runtime, 0);
        level.DrawHint();
        var manager = level.Scene.CartManager;
        var cart = level.Cart;
        EventManager.Instance!.Notify(EventID.Play);
        Runtime.RunFor(0.5f);
        if (!seated)
        {
            // As a knock-out does it: the driver comes off the chain and is no longer connected.
            cart.seat!.ReleaseJointBalls();
            cart.seat.SetIsConnected(false);
            Assert.True(cart.IsReleaseSeat);
        }

        var seatAt = cart.seat!.Transform.Position;
        manager.FallIntoWater();
        Assert.True(manager.isFall);
        Assert.Equal(!seated, cart.GameObject.ActiveSelf);
        var temp = manager.cartTemp!;
        Assert.Equal(seatAt, temp.Position);
        Runtime.RunFor(1f);
        Assert.InRange(temp.Position.Y, seatAt.Y + 1f, seatAt.Y + 9f);
        Runtime.RunFor(1.1f);
        Assert.Equal(seatAt.Y + 10f, temp.Position.Y, 3);
        Assert.Equal(seatAt.X, temp.Position.X, 3);
    }

    /// <summary>The result's face shows over the driver, win or lose, except after the cart went under.</summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    [InlineData(true, false, false)]
    public void TheDriversFaceShowsAtTheResultUnlessTheCartFellIntoTheWater(bool fell, bool won, bool shown)
    {
        using var level = new DrawLevel(Runtime, 0);
        level.DrawHint();
        var manager = level.Scene.CartManager;
        var emoji = manager.emoji!;
        Assert.Same(level.Cart.Target, emoji.target);
        EventManager.Instance!.Notify(EventID.Play);
        Runtime.RunFor(0.3f);
        if (fell)
        {
            manager.FallIntoWater();
        }

        manager.OnEndGame(won);
        Assert.Equal(shown, emoji.GameObject.ActiveSelf);
        Assert.False(manager.cartController!.Enabled);
        Assert.Equal(0f, level.Cart.Movement!.percent);
        var faces = won ? emoji.winEmojiSprites : emoji.loseEmojiSprites;
        if (shown)
        {
            Assert.Contains(emoji.emojiSR!.Sprite, faces);
        }
    }

    [Fact]
    public void TheDrawingStateNamesThePlayerForTheFightScreens()
    {
        using var level = new DrawLevel(Runtime, 1, withData: true);
        var manager = level.Scene.CartManager;
        level.Data!.Data.PlayerName = "Ana";
        manager.gameProfileSO = new GameProfileSO();
        manager.Reload();
        Assert.Equal("Ana", manager.gameProfileSO.playerInfo.name);
        int driver = level.Data.Data.skinData.GetEquippedSkin(SkinType.Character);
        Assert.NotNull(manager.gameProfileSO.playerInfo.avatar);
        Assert.Same(CharacterLooks.Catalogues[SkinType.Character].GetIcon(driver), manager.gameProfileSO.playerInfo.avatar);
    }

    private static List<BallBreaking> Debris(DrawLevel level) =>
        [.. level.Scene.Pools.Transform.Children.Select(c => c.GameObject.GetComponent<BallBreaking>()).OfType<BallBreaking>().Where(b => b.GameObject.ActiveSelf)];
}
