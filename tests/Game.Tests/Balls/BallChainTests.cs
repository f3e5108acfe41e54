using System.Numerics;
using Engine;
using Korvane;
using Korvane.Quest;
using Sdk.Haptics;

namespace Game.Tests.Draw;

/// <summary>Balls built from finished strokes: pacing and pitch, welds to earlier balls and to parts, and the parts' outlines.</summary>
public sealed class BallChainTests : GameFixture
{
    [Theory]
    [InlineData(100, 0.03f)]
    [InlineData(101, 3f / 101f)]
    [InlineData(150, 0.02f)]
    [InlineData(1, 0.03f)]
    public void ThePauseIsTheIntervalUnlessTheStrokeWouldTakeLongerThanThreeSeconds(int balls, float pause) =>
        Assert.Equal(pause, BallConstruction.PauseFor(balls, 3f, 0.03f), 6);

    /// <summary>150 resampled points: one ball every 0.02 s, a light tick each, the pitch rising from 1 to 1 + 0.5 × 149 ÷ 150.</summary>
    [Fact]
    public void AStrokeOf150PointsPopsInEvery20MillisecondsWithARisingPitch()
    {
        using var level = new DrawLevel(Runtime, 1).WithDefaults();
        level.Listen(EventID.QuestUpdate);
        var construction = level.Scene.BallConstruction;

        // Two sample points 14.95 apart resample at 0.1 into the first and 149 more (the 0.05 left is dropped).
        var start = new Vector3(DrawLevel.OnCart(-30f, 8f), 0f);
        level.Draw.lineHandler.UpdatePointList(start);
        level.Draw.lineHandler.UpdatePointList(start + new Vector3(14.95f, 0f, 0f));
        Assert.Equal(150, construction.GetPoints().Length);

        var pitchOf = new Dictionary<int, float>();
        var timeOf = new Dictionary<int, float>();
        float t0 = Runtime.Clock.Time;
        construction.CreateBall();
        Assert.Equal(0.02f, construction.Wait, 6);
        while (construction.isCreatingBall && Runtime.Clock.Time - t0 < 5f)
        {
            int count = construction.ballList.Count;
            if (count > 0 && !pitchOf.ContainsKey(count - 1))
            {
                pitchOf[count - 1] = construction.ballSound!.Pitch;
                timeOf[count - 1] = Runtime.Clock.Time - t0;
            }

            Runtime.Tick();
        }

        Assert.Equal(150, construction.ballList.Count);
        Assert.Equal(1f + (0.5f * 149f / 150f), pitchOf[149], 5);
        Assert.Equal(1f, pitchOf[0], 5);
        var pitches = pitchOf.OrderBy(p => p.Key).Select(p => p.Value).ToList();
        Assert.True(pitches.Zip(pitches.Skip(1)).All(p => p.Second > p.First), "the pitch rises ball by ball");
        Assert.InRange(timeOf[149] - timeOf[0], 2.98f - Clock.TickSeconds, 2.98f + Clock.TickSeconds);
        Assert.Equal(150, level.Haptics.Played.Count(h => h == HapticType.LightImpact));
        // The quests hear of the stroke when the fight takes it (a stroke taken back before never counts).
        Assert.DoesNotContain(level.Events, e => e.StartsWith("QuestUpdate", StringComparison.Ordinal));
        construction.CommitStrokes();
        Assert.Contains($"QuestUpdate:{new QuestMessage(QuestType.DrawMoreThan50Balls, 150)}", level.Events);
        Assert.Equal("Ball_149", construction.ballList[^1].Name);
    }

    [Fact]
    public void ASecondStrokeStartingOnTheFirstWeldsItsFirstBallToTheOverlappingBalls()
    {
        using var level = new DrawLevel(Runtime, 1);
        var a = DrawLevel.OnCart(-3f, 4f);
        level.DrawAndBuild(DrawLevel.Segment(a, a + new Vector2(3f, 0f), 0.1f));
        var first = level.Balls.ToList();

        // Lifting again while the balls are being built does not start a second build.
        var b = a + new Vector2(1.5f, 0f);
        level.Stroke(DrawLevel.Segment(b, b + new Vector2(0f, -2.5f), 0.1f));
        int building = level.Balls.Count;
        level.Stroke(DrawLevel.Segment(b + new Vector2(0.6f, -1f), b + new Vector2(1.5f, -1f), 0.1f));
        Assert.True(Runtime.RunUntil(() => !level.Scene.BallConstruction.isCreatingBall, 5f));
        Assert.True(building < level.Balls.Count);
        Assert.DoesNotContain(level.Balls, x => x.Transform.Position.X > b.X + 0.5f && x.Transform.Position.Y < b.Y - 0.5f);

        var second = level.Balls.Skip(first.Count).ToList();
        var firstBodies = first.Select(x => x.rb).ToHashSet();
        var weldsToFirst = second[0].ballJoint!.cartPieceJoints.Where(j => j.type == CartPieceType.Ball && firstBodies.Contains(j.joint.ConnectedBody!)).ToList();
        Assert.NotEmpty(weldsToFirst);
        Assert.All(weldsToFirst, j => Assert.True(j.joint.Enabled));

        // Every weld is on the newer ball and points at an overlapping earlier one.
        foreach (var j in weldsToFirst)
        {
            var other = first.Single(x => x.rb == j.joint.ConnectedBody);
            var d = other.Transform.Position - second[0].Transform.Position;
            Assert.True(MathF.Abs(d.X) < 1.5f * other.Transform.LocalScale.X && MathF.Abs(d.Y) < 1.5f * other.Transform.LocalScale.Y);
        }

        Assert.All(first, x => Assert.DoesNotContain(x.ballJoint!.cartPieceJoints, j => j.type != CartPieceType.None && second.Any(s => s.rb == j.joint.ConnectedBody)));
    }

    /// <summary>
    /// A stroke across the left wheel only: the wheel pops once under the finger, the parts it missed
    /// are warned at the release, and once the balls exist the wheel is green without a second pop
    /// while the others stay warned. The overlapping balls are welded to the wheel.
    /// </summary>
    [Fact]
    public void AStrokeOverAWheelWeldsItAndTheOutlinesFollowWithoutASecondPop()
    {
        using var level = new DrawLevel(Runtime, 0);
        var cart = level.Cart;
        var wheel = cart.defaultParts.First(p => p.Type == CartPieceType.Wheel);
        var others = cart.defaultParts.Where(p => p != wheel).ToList();
        var centre = new Vector2(wheel.Center.Position.X, wheel.Center.Position.Y);
        var stroke = DrawLevel.Segment(centre - new Vector2(1.2f, 0f), centre + new Vector2(1.2f, 0f), 0.1f);

        level.Stroke(stroke, lift: false);
        Assert.True(wheel.IsSelected);
        Assert.True(wheel.greenOutline!.ActiveSelf);
        Assert.True(wheel.greenTick!.GameObject.ActiveSelf);
        Assert.Equal(1, Pops(level));
        Assert.All(others, p => Assert.False(p.IsWarning));

        level.Lift(stroke[^1]);
        Assert.All(others, p => Assert.True(p.IsWarning && p.warningOutline!.ActiveSelf && p.noti!.GameObject.ActiveSelf, p.Name));
        Assert.False(wheel.IsWarning);
        Assert.True(Runtime.RunUntil(() => !level.Scene.BallConstruction.isCreatingBall, 5f));

        Assert.True(wheel.IsConnected);
        Assert.True(wheel.greenOutline!.ActiveSelf);
        Assert.All(others, p => Assert.True(p.IsWarning && !p.IsConnected && !p.greenOutline!.ActiveSelf, p.Name));
        Assert.Equal(1, Pops(level));

        var welded = level.Balls.Where(b => b.ballJoint!.cartPieceJoints.Any(j => j.type == CartPieceType.Wheel && j.joint.ConnectedBody == wheel.rb)).ToList();
        Assert.NotEmpty(welded);
        Assert.Equal(welded, wheel.JointBalls);
        Assert.All(level.Balls.Except(welded), b => Assert.False(wheel.IsOverlap(b.Transform)));

        // Passing over the wheel again while it is selected pops nothing.
        level.DrawAndBuild(DrawLevel.Segment(centre + new Vector2(0f, 1f), centre - new Vector2(0f, 0.3f), 0.1f));
        Assert.Equal(1, Pops(level));

        // The fight takes every outline off.
        EventManager.Instance!.Notify(EventID.Play);
        Assert.All(cart.defaultParts, p => Assert.False(p.greenOutline!.ActiveSelf || p.warningOutline!.ActiveSelf, p.Name));
    }

    /// <summary>Balls wear the equipped ball skin as they pop in, and a skin change re-dresses the player's balls only.</summary>
    [Fact]
    public void BallsWearTheEquippedBallSkin()
    {
        using var level = new DrawLevel(Runtime, 1, withData: true);
        level.Data!.Data.skinData.Equip(4003);
        var a = DrawLevel.OnCart(-3f, 4f);
        level.DrawAndBuild(DrawLevel.Segment(a, a + new Vector2(2f, 0f), 0.1f));
        Assert.All(level.Balls, b => Assert.Equal(3, b.ballSkin!.ShownIndex));
        var shown = level.Balls[0].ballSkin!.meshRenderer!.Material;
        Assert.NotNull(shown.Overlay);

        EventManager.Instance!.Notify(new EventData<SkinEventData>(EventID.ChangeSkin, new SkinEventData(CartType.Bot, 4005)));
        Assert.All(level.Balls, b => Assert.Equal(3, b.ballSkin!.ShownIndex));
        EventManager.Instance!.Notify(new EventData<SkinEventData>(EventID.ChangeSkin, new SkinEventData(CartType.Player, 4005)));
        Assert.All(level.Balls, b => Assert.Equal(5, b.ballSkin!.ShownIndex));
        EventManager.Instance!.Notify(new EventData<SkinEventData>(EventID.ChangeSkin, new SkinEventData(CartType.Player, 3002)));
        Assert.All(level.Balls, b => Assert.Equal(5, b.ballSkin!.ShownIndex));
    }

    private static int Pops(DrawLevel level) => level.Haptics.Played.Count(h => h == HapticType.MediumImpact);
}
