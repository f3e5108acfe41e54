using System.Numerics;
using Engine;
using Korvane.UI.Bubble;

namespace Game.Tests.Ui;

/// <summary>The coin bubble's wandering follows the run's seed, so a seeded run taps the same spots again.</summary>
public sealed class BubbleMoverTests : GameFixture
{
    [Fact]
    public void TheSameSeedLaysTheSameCourseAndAnotherSeedAnother()
    {
        var first = Course(Runtime);
        using (var again = new Runtime(seed: 1))
        {
            Assert.Equal(first, Course(again));
        }

        using var other = new Runtime(seed: 2);
        Assert.NotEqual(first, Course(other));
    }

    private static Vector2[] Course(Runtime runtime)
    {
        for (int i = 0; i < 3; i++)
        {
            runtime.Tick();
        }

        var mover = new GameObject("Bubble").AddComponent(new BubbleMover());
        return [mover.Target, mover.RandomPoint(), mover.RandomPoint(), mover.RandomPoint()];
    }
}
