/*
 * Checks the timing and side effects of a level change: the wait before the load, the progress
 * bar, the stopped tweens, the refused second request and the effect of a zero time scale. The
 * constructor launches the game and runs it into the gameplay scene, so the tests start with a
 * TransitionScene instance in place and load the gameplay scene over itself. They then advance the
 * runtime and read the overlay's state, the log and the objects that survived.
 */
using System.Numerics;
using Engine;
using Korvane;

namespace Game.Tests.Scenes;

public sealed class TransitionSceneTests : LaunchFixture
{
    private const float Tick = Clock.TickSeconds;

    public TransitionSceneTests()
    {
        Launch(fastStart: true);
        RunUntilScene(GameScenes.GamePlayName, 2f);
    }

    private TransitionScene Transition => TransitionScene.Instance!;

    [Fact]
    public void ALevelChangeTakesOneSecondBeforeTheLoadAndOneSecondOfBar()
    {
        // Taken before the request, because the new scene brings a GameManager of its own: the
        // destruction of this one marks the switch.
        var oldManager = Runtime.FindObjectOfType<GameManager>()!;
        float start = Runtime.Clock.Time;
        float? loadStartedAt = null;
        float? percentAtSwitch = null;

        Transition.LoadSceneAsync((int)SceneType.GamePlay);
        Assert.True(Transition.canvas!.GameObject.ActiveSelf);
        Assert.Equal("0%", Transition.loadingBar!.text!.Value);

        Assert.True(Runtime.RunUntil(() =>
        {
            if (loadStartedAt is null && Transition.operation is not null)
            {
                loadStartedAt = Runtime.Clock.Time;
            }

            return oldManager.IsDestroyed;
        }, 5f));
        percentAtSwitch = Transition.loadingBar.slider!.Value;

        // Both times count from the request, so the second window covers the wait and the bar
        // together, 1 s + 1 s.
        Assert.InRange(loadStartedAt!.Value - start, 1f - Tick, 1f + Tick);
        Assert.InRange(Runtime.Clock.Time - start, 2f - Tick, 2f + (2 * Tick));
        Assert.Equal(1f, percentAtSwitch);
        Assert.Equal(GameScenes.GamePlayName, ActiveScene);

        // The overlay stays over the new scene's first frame, then goes; the routine ends one frame later.
        Assert.True(Transition.canvas.GameObject.ActiveSelf);
        Runtime.Tick();
        Assert.False(Transition.canvas.GameObject.ActiveSelf);
        Assert.True(Transition.IsTransitioning);
        Runtime.Tick();
        Assert.False(Transition.IsTransitioning);
        Assert.NotNull(Runtime.FindObjectOfType<GameManager>());
    }

    [Fact]
    public void RunningTweensStopWhereTheyAreWithoutCompleting()
    {
        // Kept out of the scene's destruction, so its scale can still be read after the load.
        var keeper = new GameObject("Keeper");
        keeper.DontDestroyOnLoad();
        keeper.Transform.LocalScale = Vector3.Zero;
        bool completed = false;
        keeper.Transform.ScaleTo(1f, 2f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        Runtime.RunFor(0.5f);

        Transition.LoadSceneAsync((int)SceneType.GamePlay);
        Runtime.RunFor(3f);

        // Linear from 0 to 1 over 2 s, stopped after 0.5 s: 0.5 / 2 = 0.25. The 3 s run would have
        // finished a tween that was still alive.
        Assert.InRange(keeper.Transform.LocalScale.X, 0.24f, 0.26f);
        Assert.False(completed);
        Assert.Contains(Logs.Entries, e => e.Message == "Kill all tweens before loading a new scene.");
    }

    [Fact]
    public void ASecondRequestDuringATransitionIsIgnored()
    {
        int loads = 0;
        Runtime.Scenes.SceneLoaded += _ => loads++;

        Transition.LoadSceneAsync((int)SceneType.GamePlay);
        // Half a second falls inside the one-second wait, so the next request meets a transition
        // that has not begun to load.
        Runtime.RunFor(0.5f);
        Transition.LoadActiveSceneAsync();
        Runtime.RunFor(4f);

        Assert.Equal(1, loads);
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("already running", StringComparison.Ordinal));
    }

    [Fact]
    public void APausedGameHoldsTheTransitionBeforeTheLoad()
    {
        Time.TimeScale = 0f;
        Transition.LoadSceneAsync((int)SceneType.GamePlay);
        // At normal speed 3 s would cover the whole change, so a null operation shows that the
        // wait follows scaled time.
        Runtime.RunFor(3f);
        Assert.Null(Transition.operation);

        Time.TimeScale = 1f;
        Runtime.RunFor(2.1f);
        Assert.NotNull(Transition.operation);
        Assert.True(Transition.operation!.IsDone);
    }
}
