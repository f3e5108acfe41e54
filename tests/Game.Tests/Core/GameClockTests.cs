using Engine;
using Korvane;

namespace Game.Tests.Core;

/// <summary>The autoplay's clocks count the engine's ticks from a fixed start; a player's game keeps the machine's.</summary>
public sealed class GameClockTests : GameFixture
{
    [Fact]
    public void ARunsClocksCountTicksFromTheFixedStart()
    {
        GameClock.FollowRun(Runtime);
        Assert.True(GameClock.FollowsRun);
        Assert.Equal(GameClock.RunStart, GameClock.Now);

        Runtime.RunFor(90f);
        var expected = GameClock.RunStart.AddSeconds(90);
        AssertNear(expected, GameClock.Now);
        Assert.Equal(GameClock.Now, GameClock.MachineNow);
        Assert.Equal(GameClock.MachineNow.ToUniversalTime(), GameClock.MachineUtcNow);

        // The play-testing offset moves the meta-game's clock, not the machine's.
        GameClock.Offset = TimeSpan.FromHours(2);
        Assert.Equal(GameClock.MachineNow.AddHours(2), GameClock.Now);
        AssertNear(expected, GameClock.MachineNow);

        GameClock.Reset();
        Assert.False(GameClock.FollowsRun);
        AssertNear(DateTime.Now, GameClock.Now, TimeSpan.FromMinutes(1));
        AssertNear(DateTime.UtcNow, GameClock.MachineUtcNow, TimeSpan.FromMinutes(1));
    }

    internal static void AssertNear(DateTime expected, DateTime actual, TimeSpan? within = null)
    {
        var slack = within ?? TimeSpan.FromMilliseconds(1);
        Assert.InRange(actual, expected - slack, expected + slack);
    }
}
