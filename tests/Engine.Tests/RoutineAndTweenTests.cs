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
        Assert.Equal(["outer", "inner"], steps);
        Runtime.RunFor(0.5f);
        Assert.Equal(["outer", "inner"], steps);
        gate = true;
        Runtime.RunFor(0.1f);
        Assert.Equal(["outer", "inner", "gate", "after"], steps);
    }

    [Fact]
    public void KillStopsATweenWhereItIsWithoutCompleting()
    {
        var t = new GameObject("t").Transform;
        bool completed = false;
        var tween = t.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        Runtime.RunFor(0.5f);
        Assert.Equal(1, Tweens.Kill(t));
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
        Runtime.RunFor(0.5f);
        Assert.Equal(1f, a);
        Assert.Equal(["mid"], calls);
        Runtime.RunFor(0.3f);
        Assert.Equal(2f, b);
        Assert.Equal(["mid", "end"], calls);

        float y = 0;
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
        Assert.Equal(0, Runtime.Tweens.ActiveCount);
    }

    private static IEnumerator Wait(object wait, Action then)
    {
        yield return wait;
        then();
    }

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

    private sealed class Holder : Component;
}
