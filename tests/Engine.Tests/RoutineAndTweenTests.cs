/*
 * Checks coroutines and tweens against the runtime's clock, both scaled and real. Routines are
 * started on a Holder component and advanced by Runtime ticks; the small iterators at the end,
 * such as Wait and Outer, yield the instruction under test and record when they resume. Tween
 * tests step the time to chosen points and read the animated value, with linear easing where a
 * value in mid-flight is checked. Setting TimeScale to 0 separates what runs on game time from
 * what runs on real time.
 */
using System.Collections;
using System.Numerics;

namespace Engine.Tests;

public sealed class RoutineAndTweenTests : EngineFixture
{
    [Fact]
    public void UnderTimeScaleZeroGameWaitsHoldAndRealTimeWaitsRun()
    {
        var owner = new GameObject("owner").AddComponent<Holder>();
        var done = new List<string>();
        owner.StartRoutine(Wait(new WaitForSeconds(0.5f), () => done.Add("game")));
        owner.StartRoutine(Wait(new WaitForSecondsRealtime(0.5f), () => done.Add("real")));
        Runtime.Clock.TimeScale = 0;

        Runtime.RunFor(1f);
        // One real second passes but no game time, so only the real-time wait of 0.5 s has ended.
        Assert.Equal(["real"], done);

        Runtime.Clock.TimeScale = 1;
        Runtime.RunFor(0.6f);
        Assert.Equal(["real", "game"], done);
    }

    [Fact]
    public void NestedRoutinesAndWaitUntilResumeInOrder()
    {
        var owner = new GameObject("owner").AddComponent<Holder>();
        var steps = new List<string>();
        bool gate = false;
        owner.StartRoutine(Outer(steps, () => gate));
        // No tick has run yet: StartRoutine itself runs the routine, and the one nested in it, up
        // to the first wait.
        Assert.Equal(["outer", "inner"], steps);
        // This outlasts the inner wait of 0.2 s, so from then on only the closed gate holds the
        // outer routine.
        Runtime.RunFor(0.5f);
        Assert.Equal(["outer", "inner"], steps);
        gate = true;
        Runtime.RunFor(0.1f);
        Assert.Equal(["outer", "inner", "gate", "after"], steps);
    }

    public static TheoryData<string> HeldWaits => ["while", "routine", "instruction"];

    // Each wait holds while its condition does and lets go on the first tick after it stops.
    [Theory]
    [MemberData(nameof(HeldWaits))]
    public void AHeldWaitLetsGoOnTheTickItsConditionEnds(string kind)
    {
        var owner = new GameObject("owner").AddComponent<Holder>();
        bool hold = true;
        var gate = new Gate(() => hold);
        // Three ways to hold a routine: a built-in wait, another routine that is still running,
        // and a custom yield instruction.
        object wait = kind switch
        {
            "while" => new WaitWhile(() => hold),
            "routine" => owner.StartRoutine(Until(() => !hold)),
            _ => gate,
        };
        // Stays −1 until the waiting routine resumes, as a frame count would not be negative.
        int resumedAt = -1;
        owner.StartRoutine(Wait(wait, () => resumedAt = Runtime.Clock.FrameCount));
        Runtime.RunFor(0.5f);
        Assert.Equal(-1, resumedAt);

        hold = false;
        int released = Runtime.Clock.FrameCount;
        Runtime.RunFor(0.1f);
        // The second tick leaves room for a wait that ends only after another routine has noticed
        // the change.
        Assert.InRange(resumedAt, released + 1, released + 2);
    }

    [Fact]
    public void ARoutineYieldingEveryTickAllocatesNothingPerTick()
    {
        var owner = new GameObject("owner").AddComponent<Holder>();
        int ticks = 0;
        owner.StartRoutine(EveryTick(() => ticks++));
        // Warms up first, so that one-time allocations of the start and the first ticks fall
        // outside the measurement.
        Runtime.RunFor(0.2f);
        int before = ticks;
        // The counter covers this thread alone, so work on other threads does not disturb the
        // result.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            Runtime.Tick();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        Assert.Equal(before + 60, ticks);
    }

    [Fact]
    public void KillStopsATweenWhereItIsWithoutCompleting()
    {
        var t = new GameObject("t").Transform;
        bool completed = false;
        var tween = t.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        Runtime.RunFor(0.5f);
        Assert.Equal(1, Tweens.Kill(t));
        // Read after the kill; the second that follows would have carried a live tween to its end
        // at 10.
        float x = t.Position.X;
        Runtime.RunFor(1f);

        Assert.InRange(x, 4.9f, 5.1f);
        Assert.Equal(x, t.Position.X);
        Assert.False(completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void SequencesDelaysYoyoAndRealTimeUpdates()
    {
        float a = 0, b = 0;
        var calls = new List<string>();
        Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add("mid"))
            .Append(Tweens.To(() => b, v => b = v, 2f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => calls.Add("end"));
        Runtime.RunFor(0.25f);
        Assert.InRange(a, 0.45f, 0.55f);
        // At 0.75 s the first tween has ended, the callback has run, and the second tween is
        // halfway.
        Runtime.RunFor(0.5f);
        Assert.Equal(1f, a);
        Assert.Equal(["mid"], calls);
        Runtime.RunFor(0.3f);
        Assert.Equal(2f, b);
        Assert.Equal(["mid", "end"], calls);

        float y = 0;
        // Two yoyo loops go from 0 to 1 and back, 0.5 s each way. SetUpdate(true) puts the tween
        // on real time, so it moves although TimeScale is 0.
        Tweens.To(() => y, v => y = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).SetUpdate(true);
        Runtime.Clock.TimeScale = 0;
        Runtime.RunFor(0.5f);
        Assert.InRange(y, 0.95f, 1f);
        Runtime.RunFor(0.5f);
        Assert.Equal(0f, y);
    }

    [Fact]
    public void TweensDieWithTheirTarget()
    {
        var obj = new GameObject("gone");
        bool completed = false;
        obj.Transform.ScaleTo(2f, 1f).OnComplete(() => completed = true);
        obj.Destroy();
        Runtime.RunFor(1.5f);
        Assert.False(completed);
        // The tween must also leave the active list, not merely stop without completing.
        Assert.Equal(0, Runtime.Tweens.ActiveCount);
    }

    private static IEnumerator Wait(object wait, Action then)
    {
        yield return wait;
        then();
    }

    /// <summary>
    /// Yielding another iterator holds this one until that has finished. The yield of null puts
    /// "gate" and "after" on separate ticks.
    /// </summary>
    private static IEnumerator Outer(List<string> steps, Func<bool> gate)
    {
        steps.Add("outer");
        yield return Inner(steps);
        yield return new WaitUntil(gate);
        steps.Add("gate");
        yield return null;
        steps.Add("after");
    }

    private static IEnumerator Inner(List<string> steps)
    {
        steps.Add("inner");
        yield return new WaitForSeconds(0.2f);
    }

    /// <summary>
    /// Looks at the condition once per tick, so it ends on the first tick that finds it true.
    /// </summary>
    private static IEnumerator Until(Func<bool> done)
    {
        while (!done())
        {
            yield return null;
        }
    }

    /// <summary>
    /// Yields null, which creates no object, so any allocation measured comes from the tick itself.
    /// </summary>
    private static IEnumerator EveryTick(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    /// <summary>
    /// Adds nothing to Component; it exists to own the routines.
    /// </summary>
    private sealed class Holder : Component;

    /// <summary>
    /// The delegate is asked again at each read of KeepWaiting, so the test can release the wait by
    /// changing a local variable.
    /// </summary>
    private sealed class Gate(Func<bool> hold) : IYieldInstruction
    {
        public bool KeepWaiting => hold();
    }
}
