using System.Numerics;
using Engine;
using Game.Tests.Scenes;
using Korvane;

namespace Game.Tests.Ui;

/// <summary>A level played from the keyboard: focus on the buttons, Enter for Fight, ← / → to drive.</summary>
public sealed class KeyboardPlayTests : LaunchFixture
{
    [Fact]
    public void TabFocusesTheButtonsEnterFightsAndTheArrowKeysDrive()
    {
        Launch(fastStart: true);
        RunUntilScene(GameScenes.GamePlayName, 5f);
        var focus = Runtime.FindObjectOfType<KeyboardFocus>()!;
        var manager = Runtime.FindObjectOfType<GameManager>()!.cartManager!;
        DrawHint(manager.CurrentCart!);
        var home = Runtime.FindObjectOfType<HomeCanvas>()!;
        Assert.True(home.isShowFightButton);

        // Tab walks every reachable button once and comes round; the ring sits on the focused one.
        var reachable = focus.Reachable().ToList();
        Assert.Contains(home.playButton, reachable);
        var seen = new List<Button>();
        for (int i = 0; i < reachable.Count; i++)
        {
            Press(Engine.Key.Tab);
            seen.Add(focus.Focused!);
            Assert.True(focus.Focused!.Transform.Find("FocusRing") is { GameObject.ActiveSelf: true });
        }

        Assert.Equal(reachable.Count, seen.Distinct().Count());
        Press(Engine.Key.Tab);
        Assert.Same(seen[0], focus.Focused);

        // A click takes the ring away; Enter without a focus is the home page's Fight.
        Runtime.Input.FeedPointer(new Vector2(5f, 5f), true);
        Runtime.Tick();
        Runtime.Input.FeedPointer(new Vector2(5f, 5f), false);
        Runtime.Tick();
        Assert.Null(focus.Focused);
        Press(Engine.Key.Enter);
        Assert.True(Runtime.RunUntil(() => manager.cartController!.Enabled, 5f), "Enter started the fight");

        // → held drives the cart to the right as a drag would; letting go stops the push.
        var seat = manager.CurrentCart!.Target;
        Runtime.RunFor(0.5f);
        float x0 = seat.Position.X;
        Runtime.Input.FeedHeld(Engine.Key.Right, true);
        Runtime.RunFor(0.6f);
        Assert.True(manager.cartController!.force > 0f);
        Runtime.Input.FeedHeld(Engine.Key.Right, false);
        Runtime.Tick();
        Runtime.Tick();
        Assert.Equal(0f, manager.cartController.force);
        Assert.True(seat.Position.X > x0 + 0.2f, $"the cart drove right: {x0} -> {seat.Position.X}");
    }

    private void Press(Engine.Key key)
    {
        Runtime.Input.FeedKey(key);
        Runtime.Tick();
    }

    private void DrawHint(Cart cart)
    {
        var camera = Camera.Main!;
        var hint = Content.Drawing.Carts[0].Tutorial.Points;
        var origin = cart.Transform.Position;
        var path = new List<Vector2>();
        for (int i = 0; i + 1 < hint.Count; i++)
        {
            path.AddRange(Game.Tests.Draw.DrawLevel.Segment(hint[i], hint[i + 1], 0.1f));
        }

        foreach (var p in path)
        {
            var s = camera.WorldToScreenPoint(origin + new Vector3(p, 0f));
            Runtime.Input.FeedPointer(new Vector2(s.X, s.Y), true);
            Runtime.Tick();
        }

        Runtime.Input.FeedPointer(Runtime.Input.PointerPosition, false);
        Runtime.Tick();
        var construction = Runtime.FindObjectOfType<BallConstruction>()!;
        Assert.True(Runtime.RunUntil(() => !construction.isCreatingBall, 5f));
        Runtime.Tick();
    }
}
