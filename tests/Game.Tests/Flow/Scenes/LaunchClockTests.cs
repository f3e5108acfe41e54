/*
 * Checks which time source the game clock and both advert managers use after a launch. With
 * runClock set, they must give a fixed start plus the run's unscaled seconds; without it, they
 * must agree with the machine's clock.
 */
using Korvane;
using static Game.Tests.Core.GameClockTests;

namespace Game.Tests.Scenes;

/// <summary>Which clock the launched game's meta-game and adverts read: the run's for the autoplay, the machine's otherwise.</summary>
public sealed class LaunchClockTests : LaunchFixture
{
    [Fact]
    public void AnAutoplayLaunchPutsTheMetaGameAndTheAdvertsOnTheRunsClock()
    {
        Launch(fastStart: true, runClock: true);
        RunUntilScene(GameScenes.GamePlayName, 30f);

        var now = GameClock.RunStart.AddSeconds(Runtime.Clock.UnscaledTimeExact);
        // If the run had not advanced, the comparisons below would hold even for a clock stuck at
        // RunStart.
        Assert.True(Runtime.Clock.UnscaledTimeExact > 0.1);
        AssertNear(now, GameClock.Now);
        AssertNear(now.ToUniversalTime(), AdsManager.Instance!.UtcNow());
        AssertNear(now, AdmobAOAManager.I!.Now());
    }

    [Fact]
    public void APlayersLaunchKeepsTheMachinesClock()
    {
        Launch(fastStart: true);
        RunUntilScene(GameScenes.GamePlayName, 30f);

        Assert.False(GameClock.FollowsRun);
        // The machine's clock moves between the two readings, hence the wide tolerance of a
        // minute.
        AssertNear(DateTime.UtcNow, AdsManager.Instance!.UtcNow(), TimeSpan.FromMinutes(1));
        AssertNear(DateTime.Now, AdmobAOAManager.I!.Now(), TimeSpan.FromMinutes(1));
        AssertNear(DateTime.Now, GameClock.Now, TimeSpan.FromMinutes(1));
    }
}
