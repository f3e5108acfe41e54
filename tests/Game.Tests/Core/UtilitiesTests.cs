/*
 * Checks the shared helpers: shortened currency text, rounding down to a unit, component and
 * routine shortcuts, a storable transform and a shuffle. The two theories pin exact outputs at the
 * edges, where rounding and the choice of suffix are easy to break.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Core;

public sealed class UtilitiesTests : GameFixture
{
    /// <summary>
    /// Whole amounts keep one decimal and round halves away from zero, so 1550 gives 1.6K. The
    /// suffix is chosen before rounding, which is why 999,999 shows as 1000K and not 1M. Negative
    /// amounts are not shortened.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(-5000L, "-5000")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1K")]
    [InlineData(1500L, "1.5K")]
    [InlineData(1550L, "1.6K")]
    [InlineData(12345L, "12.3K")]
    [InlineData(999_999L, "1000K")]
    [InlineData(2_000_000L, "2M")]
    [InlineData(1_250_000_000L, "1.3B")]
    [InlineData(7_000_000_000_000L, "7T")]
    [InlineData(1_000_000_000_000_000L, "1Q")]
    [InlineData(999_999_999_999_999_999L, "1000Q")]
    [InlineData(long.MaxValue, "9.2Qi")]
    public void FormatsWholeAmounts(long value, string expected) => Assert.Equal(expected, Utilities.FormatCurrency(value));

    /// <summary>
    /// The float overload keeps two decimals, so 1234.5 becomes 1.23K. No is its last suffix, and
    /// larger values just grow in front of it, as 1e33 does.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(999f, "999")]
    [InlineData(999.5f, "999.5")]
    [InlineData(1000f, "1K")]
    [InlineData(1234.5f, "1.23K")]
    [InlineData(2_000_000f, "2M")]
    [InlineData(3.5e9f, "3.5B")]
    [InlineData(1e30f, "1No")]
    [InlineData(1e33f, "1000No")]
    public void FormatsFractionalAmounts(float value, string expected) => Assert.Equal(expected, Utilities.FormatCurrency(value));

    /// <summary>
    /// Drops the remainder toward zero, so -1500 becomes -1000 and not -2000.
    /// </summary>
    [Theory]
    [InlineData(4012, 1000, 4000)]
    [InlineData(4000, 1000, 4000)]
    [InlineData(999, 1000, 0)]
    [InlineData(-1500, 1000, -1000)]
    [InlineData(37, 5, 35)]
    public void FloorsTowardZero(int value, int unit, int expected) => Assert.Equal(expected, Utilities.FloorToNearest(value, unit));

    [Fact]
    public void FlooringToZeroIsRefusedClearly() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Utilities.FloorToNearest(5, 0));

    [Fact]
    public void ComponentHelpersActOnTheOwner()
    {
        var owner = new GameObject("owner").AddComponent<Probe>();
        owner.SetActive(false);
        Assert.False(owner.GameObject.ActiveSelf);
        owner.SetActive(true);

        // The routine never ends by itself, so it can only have stopped because of Stop. The call
        // on a null routine further down must simply do nothing.
        var routine = owner.StartRoutine(Forever());
        routine.Stop(owner);
        Assert.False(routine.IsRunning);
        ((Routine?)null).Stop(owner);

        Utilities.SetTimeScale(0.25f);
        Assert.Equal(0.25f, Time.TimeScale);
    }

    [Fact]
    public void SerializedTransformRestoresThePlacement()
    {
        var source = new GameObject("hat").Transform;
        source.LocalPosition = new Vector3(1, 2, 3);
        source.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        source.LocalScale = new Vector3(2, 2, 0.5f);
        var stored = new SerializedTransform(source);
        // The stored rotation begins with W, so reading the array as X, Y, Z, W would turn the
        // object wrongly.
        Assert.Equal(source.LocalRotation.W, stored.Rotation[0]);

        var target = new GameObject("copy").Transform;
        stored.DeserialTransform(target);

        Assert.Equal(source.LocalPosition, target.LocalPosition);
        Assert.Equal(source.LocalRotation, target.LocalRotation);
        Assert.Equal(source.LocalScale, target.LocalScale);
        // A rotation array of the wrong length is refused with an exception.
        Assert.Throws<ArgumentException>(() => new SerializedTransform { Rotation = [1f] }.DeserialTransform(target));
    }

    [Fact]
    public void ShuffleIsAPermutationDrawnFromTheRunsSource()
    {
        int[] first = [.. Enumerable.Range(0, 20)];
        first.Shuffle();
        Assert.Equal(Enumerable.Range(0, 20), first.Order());
        // Cannot fail by chance, because the order comes from a seeded source.
        Assert.NotEqual(Enumerable.Range(0, 20), first);

        // The same seed gives the same order.
        using var again = new Runtime(seed: 1);
        int[] second = [.. Enumerable.Range(0, 20)];
        second.Shuffle();
        Assert.Equal(first, second);

        int[] empty = [];
        empty.Shuffle();
    }

    private static IEnumerator<object?> Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    private sealed class Probe : Component;
}
