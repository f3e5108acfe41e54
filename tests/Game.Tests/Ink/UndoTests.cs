/*
 * Checks that BallConstruction takes strokes back and puts them again without loss, and that it
 * refuses when it should. The tests draw strokes on a DrawLevel, wait until the balls are built
 * and record ink, balls, part hints or welds as the state to return to. Undo and Redo then move
 * through those states one stroke at a time. A new stroke forgets what could be put again, and the
 * start of the fight closes both directions and reports the kept strokes to the quests.
 */
using System.Numerics;
using Engine;
using Korvane;
using Korvane.Quest;

namespace Game.Tests.Draw;

/// <summary>Taking strokes back and putting them again while drawing, and the fight taking what stayed.</summary>
public sealed class UndoTests : GameFixture
{
    [Fact]
    public void UndoAndRedoOverThreeStrokesRestoreTheExactInkBallsAndHints()
    {
        using var level = new DrawLevel(Runtime, 1);
        var construction = level.Scene.BallConstruction;
        // Entry k of ink, balls and hints is the state after k strokes, with entry 0 the bare
        // cart. The positions list has no bare entry, so stroke k is found at k - 1.
        var ink = new List<float> { level.Draw.CurrentInk };
        var balls = new List<int> { 0 };
        var hints = new List<PartHint[]> { PartHint.Of(level.Cart) };
        var positions = new List<Vector3[]>();
        foreach (var (x, y) in new[] { (-3f, 4f), (-3f, 2.5f), (-3f, 1f) })
        {
            var a = DrawLevel.OnCart(x, y);
            level.DrawAndBuild(DrawLevel.Segment(a, a + new Vector2(2.5f, 0f), 0.1f));
            ink.Add(level.Draw.CurrentInk);
            balls.Add(level.Balls.Count);
            hints.Add(PartHint.Of(level.Cart));
            positions.Add([.. level.Balls.Select(b => b.Transform.Position)]);
        }

        var welds = Welds(level);
        // Guards the comparisons below, which would prove nothing if a stroke had built no balls
        // or cost no ink.
        Assert.True(balls[1] > 0 && balls[2] > balls[1] && balls[3] > balls[2]);
        Assert.True(ink[3] < ink[2] && ink[2] < ink[1] && ink[1] < ink[0]);

        for (int k = 3; k > 0; k--)
        {
            // New balls are appended, so skipping the previous count leaves just the last
            // stroke's. They are copied out first because Undo shortens the list.
            var taken = level.Balls.Skip(balls[k - 1]).ToList();
            Assert.True(construction.Undo());
            // Compared without a tolerance: a refund that only rounds close to the old value
            // fails.
            Assert.Equal(ink[k - 1], level.Draw.CurrentInk);
            Assert.Equal(balls[k - 1], level.Balls.Count);
            Assert.Equal(hints[k - 1], PartHint.Of(level.Cart));
            // The balls must be hidden and also gone from the parts' JointBalls, or a part would
            // still count a weld to a ball no longer on the cart.
            Assert.All(taken, b => Assert.False(b.GameObject.ActiveSelf));
            Assert.All(level.Cart.defaultParts, p => Assert.DoesNotContain(p.JointBalls, taken.Contains));
        }

        Assert.False(construction.Undo());
        Assert.False(level.Draw.startDraw);

        for (int k = 1; k <= 3; k++)
        {
            Assert.True(construction.Redo());
            Assert.Equal(ink[k], level.Draw.CurrentInk);
            Assert.Equal(balls[k], level.Balls.Count);
            Assert.Equal(hints[k], PartHint.Of(level.Cart));
            // The record holds all balls after stroke k, so this checks the earlier strokes and
            // the order of the list too.
            Assert.Equal(positions[k - 1], level.Balls.Select(b => b.Transform.Position));
        }

        Assert.False(construction.Redo());

        // The strokes put again have the welds they had, to the same kinds of piece.
        Assert.Equal(welds, Welds(level));
    }

    [Fact]
    public void TheFightTakesTheStrokesThatStayedAndUndoIsRefusedAfterIt()
    {
        using var level = new DrawLevel(Runtime, 1);
        level.Listen(EventID.QuestUpdate, EventID.CanFight, EventID.CannotFight);
        var construction = level.Scene.BallConstruction;
        var a = DrawLevel.OnCart(-3f, 4f);
        level.DrawAndBuild(DrawLevel.Segment(a, a + new Vector2(2.5f, 0f), 0.1f));
        int first = level.Balls.Count;
        level.DrawHint();
        Assert.True(level.Draw.activeFight);

        // Back below the threshold, the fight is withdrawn; a stroke drawn then forgets the one taken back.
        Assert.True(construction.Undo());
        Assert.Equal(first, level.Balls.Count);
        Assert.False(level.Draw.activeFight);
        Assert.Contains("CannotFight", level.Events);
        var b = DrawLevel.OnCart(-3f, 1f);
        level.DrawAndBuild(DrawLevel.Segment(b, b + new Vector2(2.5f, 0f), 0.1f));
        Assert.False(construction.Redo());
        // Nothing is reported while strokes can still be taken back; the messages come with
        // OnPlay.
        Assert.DoesNotContain(level.Events, e => e.StartsWith("QuestUpdate", StringComparison.Ordinal));

        int kept = level.Balls.Count;
        level.Scene.CartManager.OnPlay();
        Assert.Equal(kept, level.Cart.Balls.Length);
        // One message for each stroke that stayed, with its own ball count: the first stroke's,
        // then the one drawn after the undo. The hint stroke taken back leaves none.
        Assert.Equal(
            [$"QuestUpdate:{new QuestMessage(QuestType.DrawMoreThan50Balls, first)}", $"QuestUpdate:{new QuestMessage(QuestType.DrawMoreThan50Balls, kept - first)}"],
            level.Events.Where(e => e.StartsWith("QuestUpdate", StringComparison.Ordinal)));

        float inkLeft = level.Draw.CurrentInk;
        Assert.False(construction.Undo());
        Assert.False(construction.Redo());
        Assert.Equal(kept, level.Cart.Balls.Length);
        Assert.Equal(inkLeft, level.Draw.CurrentInk);
    }

    [Fact]
    public void CtrlZTakesTheLastStrokeBackAndCtrlYPutsItAgain()
    {
        using var level = new DrawLevel(Runtime, 1);
        var a = DrawLevel.OnCart(-3f, 4f);
        level.DrawAndBuild(DrawLevel.Segment(a, a + new Vector2(2.5f, 0f), 0.1f));
        int count = level.Balls.Count;

        Press(Engine.Key.Z, Engine.Key.Control);
        Assert.Empty(level.Balls);
        Press(Engine.Key.Y, Engine.Key.Control);
        Assert.Equal(count, level.Balls.Count);
        Press(Engine.Key.Z, Engine.Key.Control);
        // Ctrl+Shift+Z is a second way to redo, so it brings back the stroke the line above took
        // away.
        Press(Engine.Key.Z, Engine.Key.Control, Engine.Key.Shift);
        Assert.Equal(count, level.Balls.Count);

        // Z alone is not a shortcut.
        Press(Engine.Key.Z);
        Assert.Equal(count, level.Balls.Count);
    }

    /// <summary>
    /// Gives one string per ball, in list order, with the piece types it is welded to. Types are
    /// compared, not piece objects, and a ball without welds still gives an empty entry, so the
    /// lists stay aligned.
    /// </summary>
    private static List<string> Welds(DrawLevel level) =>
        [.. level.Balls.Select(b => string.Join(",", b.ballJoint!.cartPieceJoints.Where(j => j.type != CartPieceType.None).Select(j => j.type)))];

    /// <summary>
    /// The held keys go down before the key is fed and stay down for the tick that handles it. The
    /// second tick runs with them released, so they do not leak into the next press.
    /// </summary>
    private void Press(Engine.Key key, params Engine.Key[] held)
    {
        foreach (var h in held)
        {
            Runtime.Input.FeedHeld(h, true);
        }

        Runtime.Input.FeedKey(key);
        Runtime.Tick();
        foreach (var h in held)
        {
            Runtime.Input.FeedHeld(h, false);
        }

        Runtime.Tick();
    }
}
