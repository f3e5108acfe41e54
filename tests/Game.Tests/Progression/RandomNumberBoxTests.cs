/*
 * Tests the box that hands out each number of an inclusive range in random order. One theory
 * drains boxes and compares the contents, one checks the arguments the constructors refuse, and
 * the last test judges the shuffle over many boxes.
 */
using Korvane;

namespace Game.Tests.Progression;

public sealed class RandomNumberBoxTests : GameFixture
{
    /// <summary>
    /// Rows hold factories because drawing empties a box, so each case builds its own. An array as
    /// third argument lists values to leave out, while a plain number says how often each value
    /// goes in.
    /// </summary>
    public static TheoryData<string, Func<RandomNumberBox>, int[]> Bags() => new()
    {
        { "0 … 11 once each", () => new RandomNumberBox(0, 11), [.. Enumerable.Range(0, 12)] },
        { "0 … 11 without 2, 5 and 7", () => new RandomNumberBox(0, 11, [2, 5, 7]), [0, 1, 3, 4, 6, 8, 9, 10, 11] },
        { "ignores outside the range change nothing", () => new RandomNumberBox(3, 5, [-1, 9]), [3, 4, 5] },
        { "3 … 5 three times over", () => new RandomNumberBox(3, 5, 3), [3, 3, 3, 4, 4, 4, 5, 5, 5] },
    };

    [Theory]
    [MemberData(nameof(Bags), DisableDiscoveryEnumeration = true)]
    public void EveryValueComesOutAsOftenAsItWentIn(string name, Func<RandomNumberBox> make, int[] expected)
    {
        var box = make();
        Assert.Equal(expected.Length, box.Count);
        var drawn = new List<int>();
        while (box.HasNumber())
        {
            drawn.Add(box.GetNumber());
        }

        // Draw order is random, so the numbers are sorted before being compared with the ascending
        // expectation.
        Assert.True(expected.SequenceEqual(drawn.Order()), name);
        Assert.Equal(0, box.Count);
        var empty = Assert.Throws<ArgumentOutOfRangeException>(() => box.GetNumber());
        Assert.Contains("count <= 0", empty.Message, StringComparison.Ordinal);
    }

    public static TheoryData<string, Func<RandomNumberBox>, string> Refusals() => new()
    {
        { "one value", () => new RandomNumberBox(0, 0), "max > min" },
        { "a reversed range", () => new RandomNumberBox(5, 3), "max > min" },
        { "one value, with ignores", () => new RandomNumberBox(4, 4, [1]), "max > min" },
        { "one value, looped", () => new RandomNumberBox(2, 2, 3), "max > min" },
        { "no loop", () => new RandomNumberBox(0, 4, 0), "loop > 0" },
    };

    [Theory]
    [MemberData(nameof(Refusals), DisableDiscoveryEnumeration = true)]
    public void EmptyRangesAndLoopsAreRefused(string name, Func<RandomNumberBox> make, string message)
    {
        var error = Assert.ThrowsAny<ArgumentException>(make);
        // ArgumentOutOfRangeException derives from ArgumentException, so ThrowsAny would accept
        // it. It is ruled out to keep a refused constructor distinct from a draw on an empty box.
        Assert.IsNotType<ArgumentOutOfRangeException>(error);
        Assert.True(error.Message.StartsWith(message, StringComparison.Ordinal), $"{name}: {error.Message}");
    }

    [Fact]
    public void TheOrderIsShuffled()
    {
        // 200 bags of 0 … 9: a fair shuffle puts every value first about 20 times, and almost never leaves the bag in order.
        var firsts = new int[10];
        int inOrder = 0;
        for (int i = 0; i < 200; i++)
        {
            var box = new RandomNumberBox(0, 9);
            var drawn = Enumerable.Range(0, 10).Select(_ => box.GetNumber()).ToArray();
            firsts[drawn[0]]++;
            // Both directions count, since an unshuffled bag could be emptied from either end. A
            // fair shuffle gives one of these two orders with odds of 2 in 3,628,800 per bag,
            // about 1 in 9,000 over 200 bags.
            if (drawn.SequenceEqual(Enumerable.Range(0, 10).Reverse()) || drawn.SequenceEqual(Enumerable.Range(0, 10)))
            {
                inOrder++;
            }
        }

        // The bounds are wide around the expected 20 so that ordinary luck passes and a value
        // stuck in or kept from first place fails.
        Assert.All(firsts, count => Assert.InRange(count, 5, 45));
        Assert.Equal(0, inOrder);
    }
}
