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

    [Fact]
    public void WatchAgainPlaysTheLastSecondsSlowlyAndEscLeavesWithEverythingAsItWas()
    {
        Launch(fastStart: true);
        RunUntilScene(GameScenes.GamePlayName, 5f);
        var game = Runtime.FindObjectOfType<GameManager>()!;
        var manager = game.cartManager!;
        DrawHint(manager.CurrentCart!);
        Press(Engine.Key.Enter);
        Assert.True(Runtime.RunUntil(() => manager.cartController!.Enabled, 5f));
        Runtime.Input.FeedHeld(Engine.Key.Right, true);
        Runtime.RunFor(4f);
        Runtime.Input.FeedHeld(Engine.Key.Right, false);
        EventManager.Instance!.Notify(new EventData<CartType>(EventID.Die, CartType.Bot));
        Runtime.Tick();

        var watch = game.GetComponent<WatchAgain>()!;
        var end = Runtime.FindObjectOfType<EndGameCanvas>()!;
        var open = end.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == "WatchAgain");
        Assert.True(open.GameObject.ActiveInHierarchy);

        // It sits just under Next, clear of it and on screen, once the board has settled.
        Runtime.RunFor(1.5f);
        var next = end.nextButton!.RectTransform.ScreenRect;
        var under = open.RectTransform.ScreenRect;
        Assert.False(under.Overlaps(next), $"{under} overlaps Next {next}");
        Assert.InRange(under.YMin - next.YMax, 0f, 40f);
        Assert.True(under.YMax <= Runtime.Input.ScreenSize.Y, $"{under} is off the screen");
        Assert.Equal(GameManager.IsWin ? "WATCH AGAIN" : "HOW DID I LOSE?", open.GetComponentInChildren<Text>()!.Value);
        var pieces = watch.Film.Pieces.Where(p => p.GameObject.ActiveSelf).ToList();

        // Where the carts are when the film starts (they settled on after the result until the click).
        UiTestInput.Click(Runtime, open.RectTransform!);
        var final = pieces.Select(p => p.Position).ToList();
        Assert.True(watch.Watching);
        Assert.Equal(0f, Runtime.Clock.TimeScale);
        Assert.False(end.GameObject.ActiveSelf);

        // Three seconds before the end (or the start of a shorter fight), at a quarter of the speed: one
        // real second moves the film by 7.5 frames.
        Assert.True(watch.Film.FrameCount > 20, $"the film has {watch.Film.FrameCount} frames");
        float start = watch.Playhead;
        Assert.Equal(MathF.Max(0f, watch.Film.FrameCount - 1 - (WatchAgain.SlowSeconds * 60f / FightFilm.TicksPerFrame)), start, 3);
        Runtime.RunFor(1f);
        Assert.Equal(start + 7.5f, watch.Playhead, 1);
        Assert.Contains(pieces, p => Vector3.Distance(p.Position, final[pieces.IndexOf(p)]) > 0.05f);

        Assert.Null(UIManager.Instance!.currentPopup);

        // Esc leaves at once: the pieces where the fight left them, the end screen back, the clock running.
        Assert.True(Runtime.HandleBack());
        Assert.False(watch.Watching);
        Assert.Equal(final, pieces.Select(p => p.Position));
        Assert.True(end.GameObject.ActiveSelf);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Assert.Null(UIManager.Instance!.currentPopup);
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
