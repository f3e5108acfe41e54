using System.Numerics;
using Engine;
using Korvane;

namespace Game.Tests.Draw;

public sealed class DrawTutorialTests : GameFixture
{
    /// <summary>Segments 2 and 3 long at 1 s a unit: the hand reaches the corner at 2 s and the end at 5 s, rests 1 s, then starts again from an empty line.</summary>
    [Fact]
    public void TheHandTracesThePathAtItsPaceThenPausesAndStartsAgain()
    {
        var (tutorial, line) = Tutorial([new(0f, 0f, 0f), new(2f, 0f, 0f), new(2f, 3f, 0f)]);
        float t0 = Runtime.Clock.Time;
        Vector3 HandAt(float seconds)
        {
            Runtime.RunUntil(() => Runtime.Clock.Time - t0 >= seconds - 1e-4f, seconds + 1f);
            return tutorial.hand!.LocalPosition;
        }

        Assert.Equal(1f, HandAt(1f).X, 1);
        Assert.Equal(new Vector2(2f, 0f), Flat(HandAt(2.02f)), new Vector2Comparer(0.05f));
        Assert.Equal(1.5f, HandAt(3.5f).Y, 1);
        var end = HandAt(5.05f);
        Assert.Equal(new Vector2(2f, 3f), Flat(end), new Vector2Comparer(0.05f));
        int full = line.PositionCount;
        Assert.InRange(full, 5 * 60 - 3, 5 * 60 + 4);
        Assert.Equal(-0.3f, end.Z);

        HandAt(5.9f);
        Assert.Equal(full, line.PositionCount);
        HandAt(6.3f);
        Assert.InRange(line.PositionCount, 1, 30);
    }

    [Fact]
    public void APathOfOnePointShowsNoTrace()
    {
        var (_, line) = Tutorial([new(1f, 1f, 0f)]);
        Runtime.RunFor(2.5f);
        Assert.Equal(0, line.PositionCount);
    }

    /// <summary>On the tutorial level the hint comes up a second after the cart and goes at the touch that starts a stroke; elsewhere it never shows.</summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(7, false)]
    public void TheHintShowsOnlyOnTheTutorialLevelAndGoesAtTheFirstTouch(int levelIndex, bool shows)
    {
        using var level = new DrawLevel(Runtime, levelIndex);
        Runtime.RunFor(CartBuilder.TutorialRevealDelay + 0.2f);
        var hint = level.Cart.GetComponentInChildren<DrawTutorial>(includeInactive: true);
        Assert.Equal(shows, hint is { GameObject.ActiveSelf: true });
        if (!shows)
        {
            return;
        }

        // A press on the ink gauge (a UI control) leaves it; a press in the drawing area removes it on the frame the stroke begins.
        UiTestInput.Click(Runtime, level.Scene.InkSlider.rt!);
        Assert.True(hint!.GameObject.ActiveSelf);
        Assert.False(level.Draw.startDraw);

        Runtime.Input.FeedPointer(level.Screen(DrawLevel.OnCart(-3f, 4f)), true);
        Runtime.Tick();
        Assert.True(level.Draw.startDraw);
        Assert.False(hint.GameObject.ActiveSelf);
    }

    [Fact]
    public void AStrokeBegunBeforeTheHintComesUpKeepsTheHintAway()
    {
        using var level = new DrawLevel(Runtime, 0);
        var hint = level.Cart.GetComponentInChildren<DrawTutorial>(includeInactive: true)!;
        Assert.False(hint.GameObject.ActiveSelf);

        // Straight away, before the reveal: a short stroke, lifted again.
        level.Stroke([DrawLevel.OnCart(-3f, 4f), DrawLevel.OnCart(-2f, 4f), DrawLevel.OnCart(-1f, 4f)]);
        Runtime.RunFor(CartBuilder.TutorialRevealDelay + 0.5f);

        Assert.False(hint.GameObject.ActiveSelf);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private (DrawTutorial Tutorial, LineRenderer Line) Tutorial(Vector3[] points)
    {
        var obj = new GameObject("Hint");
        var line = obj.AddComponent<LineRenderer>();
        var hand = new GameObject("Hand");
        hand.Transform.SetParent(obj.Transform, false);
        hand.Transform.LocalPosition = new Vector3(0f, 0f, -0.3f);
        var tutorial = obj.AddComponent<DrawTutorial>();
        tutorial.lineRenderer = line;
        tutorial.hand = hand.Transform;
        tutorial.points = points;
        obj.SetActive(false);
        obj.SetActive(true);
        return (tutorial, line);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector2 obj) => 0;
    }
}
