/*
 * Plays one round in the launched game: opens the level, draws the tutorial's path, starts the
 * fight, drops the cart and replays. The steps must stay in this order, since the drawn path
 * allows the fight, the Fight button hands the balls to the cart, and the replay is compared with
 * the cart that fell. The stroke is fed as screen positions, so the camera and the input layer
 * take part as well as the drawing.
 */
using System.Numerics;
using Engine;
using Game.Tests.Scenes;
using Korvane;

namespace Game.Tests.Draw;

/// <summary>The drawing in the real gameplay scene, reached through the loading scene as the app does it.</summary>
public sealed class GamePlayDrawingTests : LaunchFixture
{
    [Fact]
    public void TheLevelOpensOnItsCartAndTheMatchDriverRunsTheCartsSteps()
    {
        Launch(fastStart: true);
        RunUntilScene(GameScenes.GamePlayName, 5f);
        var gameManager = Runtime.FindObjectOfType<GameManager>()!;
        var manager = gameManager.cartManager!;
        var cart = manager.CurrentCart!;
        var draw = Runtime.FindObjectOfType<Korvane.Draw>()!;
        Assert.Equal(0, manager.cartFactory!.currentIndex);
        Assert.True(draw.Enabled);
        Assert.All(cart.defaultParts, p => Assert.Equal(RigidbodyType2D.Static, p.rb!.BodyType));

        // The home page's Fight button does nothing before enough ink is spent.
        var home = Runtime.FindObjectOfType<HomeCanvas>()!;
        home.OnClick_PlayButton();
        // Gives a wrongly accepted press time to enable the controller before the check.
        Runtime.RunFor(0.5f);
        Assert.False(manager.cartController!.Enabled);

        var camera = Camera.Main!;
        var hint = Content.Drawing.Carts[0].Tutorial.Points;
        var origin = cart.Transform.Position;
        var path = new List<Vector2>();
        // Each pair of neighbouring hint points makes one segment, so n points give n - 1.
        for (int i = 0; i + 1 < hint.Count; i++)
        {
            path.AddRange(DrawLevel.Segment(hint[i], hint[i + 1], 0.1f));
        }

        foreach (var p in path)
        {
            // Path points are offsets from the cart's origin, while the pointer takes pixels. The
            // tick after each feed makes every position a frame of its own.
            var s = camera.WorldToScreenPoint(origin + new Vector3(p, 0f));
            Runtime.Input.FeedPointer(new Vector2(s.X, s.Y), true);
            Runtime.Tick();
        }

        // The finger lifts where it last was, so the release adds no further movement to the
        // stroke.
        var last = camera.WorldToScreenPoint(origin + new Vector3(path[^1], 0f));
        Runtime.Input.FeedPointer(new Vector2(last.X, last.Y), false);
        Runtime.Tick();
        var construction = Runtime.FindObjectOfType<BallConstruction>()!;
        // The balls are still being built after the lift, so activeFight is read only once
        // isCreatingBall has cleared.
        Assert.True(Runtime.RunUntil(() => !construction.isCreatingBall, 5f));
        Assert.True(draw.activeFight);

        // The home page's gauge shows the ink left.
        var gauge = draw.inkSlider!;
        Assert.Same(Runtime.FindObjectOfType<HomeCanvas>()!.InkSlider, gauge);
        Assert.Equal(draw.CurrentInk, gauge.slider!.Value, 4);
        Assert.Equal(draw.InkToDraw, gauge.slider.MaxValue, 4);
        Assert.All(cart.defaultParts, p => Assert.True(p.IsConnected, p.Name));

        UiTestInput.Click(Runtime, home.playButton!.RectTransform);
        Assert.True(Runtime.RunUntil(() => manager.cartController!.Enabled, 5f), "the Fight button started the fight");
        Assert.False(draw.Enabled);
        // The fight must take over every ball that was built, none lost and none added.
        Assert.Equal(construction.ballList.Count, cart.Balls.Length);
        Assert.All(cart.Balls, b => Assert.Equal(RigidbodyType2D.Dynamic, b.rb!.BodyType));
        Runtime.RunFor(1f);

        // The player's cart falls into the water with its driver: it goes under.
        EventManager.Instance!.Notify(new EventData<CartType>(EventID.Plop, CartType.Player));
        Assert.True(manager.isFall);
        Assert.False(cart.GameObject.ActiveSelf);

        // A replay: a fresh copy of the same template, back in its drawing state.
        EventManager.Instance!.Notify(EventID.Replay);
        Runtime.Tick();
        var fresh = manager.CurrentCart!;
        // The index stays 0, so only the identity of the cart tells a fresh copy from the old one
        // put back.
        Assert.NotSame(cart, fresh);
        Assert.True(cart.IsDestroyed);
        Assert.Equal(0, manager.cartFactory.currentIndex);
        Assert.Empty(construction.ballList);
        Assert.True(draw.Enabled);
        Assert.False(draw.activeFight);
        Assert.Equal(draw.InkToDraw, draw.CurrentInk);
    }
}
