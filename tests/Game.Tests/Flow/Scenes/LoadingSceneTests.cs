/*
 * Checks the timing of the loading screen and the objects that exist around it, by launching the
 * game and stepping its clock to the scene switch. An ordinary launch holds the screen for a
 * minimum time and then pauses briefly for an advert, while a fast start keeps only the pause.
 * Since launch tests serve no app-open advert, the log line saying that none is ready marks the
 * moment it was asked for.
 */
using Engine;

namespace Game.Tests.Scenes;

public sealed class LoadingSceneTests : LaunchFixture
{
    private const float Tick = Clock.TickSeconds;

    /// <summary>
    /// The switch comes at the 6-second floor plus the advert pause, or once the load is done (plus the
    /// pause) when it takes longer; the bar is full at 6 s either way.
    /// </summary>
    [Theory]
    [InlineData(2f, 6.5f)]
    [InlineData(9f, 9.5f)]
    public void SwitchesNoEarlierThanTheFloorAndNeverBeforeTheLoadIsDone(float loadSeconds, float expectedSwitch)
    {
        Launch(gamePlayLoadSeconds: loadSeconds);
        Runtime.Tick();
        Assert.Equal(GameScenes.LoadingName, ActiveScene);
        Runtime.Tick();
        var bar = Runtime.FindObjectOfType<LoadingBar>()!;
        // Set one tick back, so the tick that has just run counts as part of the loading time.
        float start = Runtime.Clock.Time - Tick;

        float Elapsed() => Runtime.Clock.Time - start;
        // The small margin keeps float rounding in the summed ticks from costing an extra one.
        Runtime.RunUntil(() => Elapsed() >= 3f - 1e-4f, 10f);
        // Three of the six seconds is half the bar, even in the row whose load takes nine: the bar
        // follows time, not the load.
        Assert.InRange(bar.slider!.Value, 0.48f, 0.52f);
        Assert.Matches("^(49|50|51)%$", bar.text!.Value);

        Runtime.RunUntil(() => Elapsed() >= 6f - 1e-4f, 10f);
        Assert.Equal("100%", bar.text!.Value);
        Assert.Equal(1f, bar.slider!.Value);

        Assert.True(Runtime.RunUntil(() => ActiveScene == GameScenes.GamePlayName, 12f));
        Assert.InRange(Elapsed(), expectedSwitch - Tick - 1e-3f, expectedSwitch + (2 * Tick));
        Assert.Contains(Logs.Entries, e => e.Message.Contains("App open ad is not ready yet.", StringComparison.Ordinal));
    }

    [Fact]
    public void TheAdvertIsOfferedHalfASecondBeforeTheSwitch()
    {
        Launch();
        float? offeredAt = null;
        // The condition doubles as a probe: it is evaluated as the run advances and notes the time
        // of the first matching log entry, while its result only says whether the scene has
        // switched.
        Runtime.RunUntil(() =>
        {
            if (offeredAt is null && Logs.Entries.Any(e => e.Message.Contains("App open ad is not ready yet.", StringComparison.Ordinal)))
            {
                offeredAt = Runtime.Clock.Time;
            }

            return ActiveScene == GameScenes.GamePlayName;
        }, 10f);

        Assert.NotNull(offeredAt);
        Assert.InRange(Runtime.Clock.Time - offeredAt.Value, 0.5f - Tick - 1e-3f, 0.5f + (2 * Tick));
    }

    [Fact]
    public void FastStartSkipsTheFloor()
    {
        Launch(fastStart: true);
        Assert.True(Runtime.RunUntil(() => ActiveScene == GameScenes.GamePlayName, 1f));
        // What remains is the half-second advert pause plus a few ticks for the scene changes.
        Assert.InRange(Runtime.Clock.Time, 0.5f, 0.5f + (4 * Tick));
    }

    [Fact]
    public void StartUpMakesThePersistentObjectsBeforeTheFirstScene()
    {
        Launch();
        // Read before any tick has run, so these objects come from the launch itself and not from
        // a scene.
        var persistent = Runtime.Scenes.Persistent.RootObjects.Select(o => o.Name).ToList();
        Assert.Equal(["[Global]", "Services", "TransitionScene"], persistent);

        RunUntilScene(GameScenes.LoadingName, 1f);
        Assert.NotNull(AdsManager.Instance);
        Assert.NotNull(TransitionScene.Instance);
        // The transition overlay exists from the start but stays hidden until a transition needs
        // it.
        Assert.False(TransitionScene.Instance!.canvas!.GameObject.ActiveSelf);
    }
}
