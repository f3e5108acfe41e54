/*
 * Checks the timer that warns of the walls and then ends its run, by stepping the simulated clock
 * and reading back what it announced. The constructor builds an event bus and a timer with delays
 * of 3 and 5 seconds, then subscribes the test object itself. Each NotifyWall event with a float
 * payload is stored with the clock time at which it arrived, and the tests compare that list and
 * IsRunning with the elapsed time.
 */
using Engine;
using Korvane;

namespace Game.Tests.Match;

public sealed class BattleTimerTests : GameFixture, IEventListenersWithData
{
    private readonly List<(float Time, float Countdown)> warnings = [];
    private readonly BattleTimer timer;

    public BattleTimerTests()
    {
        var bus = new GameObject("[Global]").AddComponent<EventManager>();
        timer = new GameObject("BattleTimer").AddComponent<BattleTimer>();
        timer.notificationDelayTime = 3f;
        timer.showWallDelayTime = 5f;
        Runtime.Tick();
        bus.Subscribe(EventID.NotifyWall, this);
    }

    void IEventListenersWithData.EventUpdate<T>(EventData<T> eventData)
    {
        if (eventData.data is float countdown)
        {
            warnings.Add((Runtime.Clock.Time, countdown));
        }
    }

    [Fact]
    public void TheWarningComesAtTheNotificationDelayAndTheWallsAtTheShowDelay()
    {
        float start = Runtime.Clock.Time;
        timer.Play();

        Assert.True(Runtime.RunUntil(() => !timer.IsRunning, 10f));

        var warning = Assert.Single(warnings);
        Assert.InRange(warning.Time - start, 3f - 1e-3f, 3f + Clock.TickSeconds);
        // The payload is the time left until the walls: 5 - 3 = 2 seconds.
        Assert.Equal(2f, warning.Countdown);
        Assert.InRange(Runtime.Clock.Time - start, 5f - 1e-3f, 5f + Clock.TickSeconds);
    }

    [Fact]
    public void StopBeforeTheWarningCancelsEverything()
    {
        timer.Play();
        Runtime.RunFor(2f);
        timer.Stop();
        // With the 2 seconds already run this makes 7, past both delays, so a warning still
        // pending would show up.
        Runtime.RunFor(5f);

        Assert.Empty(warnings);
        Assert.False(timer.IsRunning);
    }

    [Fact]
    public void TheTimerCountsGameTimeAndPlayStartsItOver()
    {
        timer.Play();
        Runtime.RunFor(2f);
        timer.Play();
        Time.TimeScale = 0f;
        // Four unscaled seconds exceed the 3-second delay, so a timer that ignored the time scale
        // would warn here.
        Runtime.RunFor(4f);
        Assert.Empty(warnings);

        Time.TimeScale = 1f;
        // The full delay is still to run after the second Play; a first run left alive beside it
        // would add a second warning.
        Runtime.RunFor(3.05f);
        Assert.Single(warnings);
    }
}
