using System.Numerics;
using Korvane;

namespace Game.Tests.Draw;

/// <summary>Strokes drawn through the input layer: spacing, ink cost, running dry, the fight threshold, the ink upgrade and the drawing sound.</summary>
public sealed class InkTests : GameFixture
{
    // Open sky above the cart: no part is touched, so only the ink rule is at work.
    private static readonly Vector2 Sky = DrawLevel.OnCart(-3f, 4f);

    /// <summary>
    /// The finger goes down at the first position (no point), then each move is a sample point when it
    /// is more than √0.1 from the last: the first costs the factor (0.005 here), each further one the
    /// factor squared times its distance ÷ 0.1 (0.000025 × 3.5 for points 0.35 apart).
    /// </summary>
    [Theory]
    [InlineData(0.35f, 6, 5, 0.00535f)]
    [InlineData(0.3f, 3, 1, 0.005f)]
    [InlineData(0.32f, 3, 2, 0.00508f)]
    public void SamplePointsAreSpacedOnTheSquaredDistanceAndCostInkByDistance(float apart, int positions, int expectedPoints, float expectedSpent)
    {
        using var level = new DrawLevel(Runtime, 1).WithDefaults();
        var stroke = Enumerable.Range(0, positions).Select(i => Sky + new Vector2(i * apart, 0f)).ToList();
        level.Stroke(stroke, lift: false);

        Assert.Equal(expectedPoints, level.Draw.PointCount);
        Assert.Equal(expectedSpent, level.Draw.InkToDraw - level.Draw.CurrentInk, 5e-6f);
        var points = level.Draw.lineHandler.PointsData;
        for (int i = 1; i < points.Count; i++)
        {
            Assert.Equal(apart, Vector3.Distance(points[i - 1], points[i]), 1e-3f);
        }
    }

    [Fact]
    public void TheLineReachesTheFingerEveryFrameBetweenSamplePoints()
    {
        using var level = new DrawLevel(Runtime, 1).WithDefaults();
        var line = level.Draw.lineHandler.line!.lineRenderer!;
        level.Stroke([Sky, Sky + new Vector2(0.35f, 0f), Sky + new Vector2(0.45f, 0.05f), Sky + new Vector2(0.55f, 0.1f)], lift: false);
        Assert.Equal(1, level.Draw.PointCount);
        Assert.Equal(2, line.PositionCount);
        var end = line.GetPosition(line.PositionCount - 1);
        Assert.Equal(Sky.X + 0.55f, end.X, 2);
        Assert.Equal(Sky.Y + 0.1f, end.Y, 2);

        // A new sample point takes the tail's place; the next move draws it on again.
        level.Stroke([Sky + new Vector2(0.9f, 0.1f)], lift: false);
        Assert.Equal(2, level.Draw.PointCount);
        Assert.Equal(3, line.PositionCount);
    }

    [Fact]
    public void RunningDryMidStrokeEndsItAtExactlyZeroAndIgnoresTheRestOfTheFinger()
    {
        using var level = new DrawLevel(Runtime, 1).WithDefaults();
        level.Draw.currentInk = 0.0052f;

        // 0.005 for the first point, 0.0000875 for each further one: the fourth point runs dry.
        var stroke = Enumerable.Range(0, 8).Select(i => Sky + new Vector2(i * 0.35f, 0f)).ToList();
        level.Stroke(stroke, lift: false);

        Assert.Equal(0f, level.Draw.CurrentInk);
        Assert.True(level.Draw.DrawDone);
        // Three paid points, and the finger's place where it ran dry, which finishing the stroke adds.
        Assert.Equal(4, level.Draw.PointCount);
        Assert.False(level.Draw.pointer!.ActiveSelf);
        level.Runtime.Tick();
        Assert.Equal(InkSlider.OutOfInkLabel, level.Scene.InkSlider.inkText!.Value);
        Assert.Equal(0f, level.Scene.InkSlider.slider!.Value);

        // Lifting builds the balls of what was drawn; a new touch only shakes the empty gauge.
        level.Lift(stroke[^1]);
        Assert.True(level.Runtime.RunUntil(() => !level.Scene.BallConstruction.isCreatingBall, 5f));
        int balls = level.Balls.Count;
        Assert.True(balls > 0);
        level.Stroke([Sky + new Vector2(0f, -2f), Sky + new Vector2(1f, -2f), Sky + new Vector2(2f, -2f)]);
        level.Runtime.RunFor(0.5f);
        Assert.Equal(balls, level.Balls.Count);
        Assert.Equal(0, level.Draw.PointCount);
        Assert.Equal(0f, level.Draw.CurrentInk);
        Assert.Equal(InkSlider.OutOfInkLabel, level.Scene.InkSlider.inkText!.Value);
    }

    /// <summary>With the content's numbers (0.076 a point, the fight at 0.25): a short stroke does not allow the fight, the next does, the third says nothing more.</summary>
    [Fact]
    public void CanFightIsPublishedOnceWhenTheStrokesBallsBringTheSpentInkToTheThreshold()
    {
        using var level = new DrawLevel(Runtime, 1);
        level.Listen(EventID.CanFight);
        Assert.Equal(0.076f, level.Draw.inkPerPoint);
        Assert.Equal(0.25f, level.Draw.activeFightThreshold);

        List<Vector2> Row(float y, int n) => [.. Enumerable.Range(0, n).Select(i => Sky + new Vector2(i * 0.35f, y))];
        level.DrawAndBuild(Row(0f, 4));
        float spent = level.Draw.InkToDraw - level.Draw.CurrentInk;
        // Three points: 0.076 for the first, 0.076² × 3.5 for each of the other two.
        Assert.Equal(0.116432f, spent, 1e-4f);
        Assert.Equal(0, level.CountOf("CanFight"));

        level.Stroke(Row(-0.8f, 6));
        Assert.True(level.Draw.InkToDraw - level.Draw.CurrentInk >= 0.25f);
        Assert.Equal(0, level.CountOf("CanFight"));
        Assert.True(level.Runtime.RunUntil(() => !level.Scene.BallConstruction.isCreatingBall, 5f));
        Assert.Equal(1, level.CountOf("CanFight"));

        level.DrawAndBuild(Row(-1.6f, 4));
        Assert.Equal(1, level.CountOf("CanFight"));
    }

    /// <summary>Each ink level adds 10 % to the budget and keeps what was spent; the advert's refill is a tenth of the budget whatever was left.</summary>
    [Theory]
    [InlineData(1, 0.4f, 1.1f, 0.7f, 5f, 0.11f)]
    [InlineData(5, 0.4f, 1.5f, 1.1f, 25f, 0.15f)]
    [InlineData(3, 0f, 1.3f, 1.3f, 15f, 0.13f)]
    public void AnInkUpgradeRaisesTheBudgetAndKeepsTheInkSpent(int levels, float spent, float budget, float left, float gaugeGrows, float refill)
    {
        using var level = new DrawLevel(Runtime, 1, withData: true);
        var draw = level.Draw;
        var slider = level.Scene.InkSlider;
        float height = slider.rt!.SizeDelta.Y;
        Assert.Equal(1f, draw.InkToDraw);
        draw.currentInk = 1f - spent;

        for (int i = 0; i < levels; i++)
        {
            level.Data!.Data.upgradeData.IncreaseLevel(UpgradeType.Ink);
        }

        EventManager.Instance!.Notify(new EventData<UpgradeType>(EventID.Upgrade, UpgradeType.Ink));
        Assert.Equal(budget, draw.InkToDraw, 1e-5f);
        Assert.Equal(left, draw.CurrentInk, 1e-5f);
        Assert.Equal(budget, slider.slider!.MaxValue, 1e-5f);
        Assert.Equal(height + gaugeGrows, slider.rt.SizeDelta.Y, 1e-3f);

        // The other upgrades leave the ink alone.
        EventManager.Instance!.Notify(new EventData<UpgradeType>(EventID.Upgrade, UpgradeType.Armor));
        Assert.Equal(left, draw.CurrentInk, 1e-5f);

        draw.RecoverInk();
        Assert.Equal(refill, draw.CurrentInk, 1e-5f);
        Assert.Equal(InkSlider.InkLabel, slider.inkText!.Value);
    }

    [Fact]
    public void AnAttachedGaugeShowsTheDrawingsInkAtOnceAndPutsTheOldOneAway()
    {
        using var level = new DrawLevel(Runtime, 1, withData: true);
        var draw = level.Draw;
        var old = level.Scene.InkSlider;
        level.Data!.Data.upgradeData.levelDictionary[UpgradeType.Ink] = 2;
        draw.currentInk = 0.7f;
        var canvas = Engine.UiFactory.CreateCanvas("Other", 0);
        var gauge = InkGaugeBuilder.Build(UiStyle.CreateColumn("Column", canvas.Transform).Transform);

        gauge.Attach(draw);

        Assert.Same(gauge, draw.inkSlider);
        Assert.Same(draw, gauge.draw);
        Assert.False(old.GameObject.ActiveSelf);
        Assert.Equal(1.2f, gauge.slider!.MaxValue, 1e-5f);
        Assert.Equal(0.9f, gauge.slider.Value, 1e-5f);
        Assert.Equal(gauge.originalHeight + 10f, gauge.rt!.SizeDelta.Y, 1e-3f);

        // Spending ink flashes the glint where the ink now ends: a quarter of the budget is a quarter up.
        draw.currentInk = 0.3f;
        Runtime.RunFor(0.05f);
        var glint = gauge.effect!.GetComponent<Engine.RectTransform>()!;
        Assert.Equal(-0.25f * gauge.rt.Rect.Height, glint.AnchoredPosition.Y, 0.5f);
        Assert.True(gauge.effect.Color.A > 0f);
    }

    [Fact]
    public void AfterRunningDryTheAdvertsRefillLetsANewStrokeBegin()
    {
        using var level = new DrawLevel(Runtime, 1).WithDefaults();
        level.Draw.currentInk = 0.0052f;
        level.DrawAndBuild([.. Enumerable.Range(0, 8).Select(i => Sky + new Vector2(i * 0.35f, 0f))]);
        Assert.Equal(0f, level.Draw.CurrentInk);

        level.Draw.RecoverInk();
        Assert.Equal(0.1f, level.Draw.CurrentInk, 1e-6f);
        level.Stroke([Sky + new Vector2(0f, -1f), Sky + new Vector2(0.35f, -1f), Sky + new Vector2(0.7f, -1f)], lift: false);
        Assert.Equal(2, level.Draw.PointCount);
    }

    [Fact]
    public void TheDrawingSoundPausesOnThe51stStillFrameAndResumesWhereItWas()
    {
        using var level = new DrawLevel(Runtime, 1).WithDefaults();
        var sound = level.Draw.drawSound!;
        level.Stroke([Sky, Sky + new Vector2(0.35f, 0f)], lift: false);
        Assert.True(sound.IsPlaying);

        for (int frame = 1; frame <= 50; frame++)
        {
            level.Runtime.Input.FeedPointer(level.Screen(Sky + new Vector2(0.35f, 0f)), true);
            level.Runtime.Tick();
        }

        Assert.True(sound.IsPlaying, "still playing after 50 still frames");
        level.Runtime.Input.FeedPointer(level.Screen(Sky + new Vector2(0.35f, 0f)), true);
        level.Runtime.Tick();
        Assert.False(sound.IsPlaying);
        Assert.True(sound.IsPaused);
        float pausedAt = sound.Time;
        Assert.True(pausedAt > 0f);

        level.Runtime.Input.FeedPointer(level.Screen(Sky + new Vector2(0.7f, 0f)), true);
        level.Runtime.Tick();
        Assert.True(sound.IsPlaying);
        Assert.True(sound.Time >= pausedAt, $"resumed at {sound.Time}, paused at {pausedAt}");
        Assert.Equal(0, level.Draw.delayDrawSound);
    }
}
