using Engine;

namespace Korvane;

/// <summary>
/// A bag of whole numbers drawn in a random order without putting any back: the quests draw their
/// kinds from one, the league its bots' names, avatars and final stars. Every constructor fills the
/// bag and shuffles it once; drawing takes from the end.
/// </summary>
public sealed class RandomNumberBox
{
    private readonly int[] numbers;
    private int count;

    /// <summary>Each of <paramref name="min"/> … <paramref name="max"/> once.</summary>
    public RandomNumberBox(int min, int max)
        : this(min, max, [])
    {
    }

    /// <summary>Each of <paramref name="min"/> … <paramref name="max"/> once, leaving out every value in <paramref name="ignores"/>.</summary>
    public RandomNumberBox(int min, int max, IEnumerable<int> ignores)
    {
        ArgumentNullException.ThrowIfNull(ignores);
        RefuseEmptyRange(min, max);
        var skip = new HashSet<int>(ignores);
        numbers = [.. Enumerable.Range(min, max - min + 1).Where(n => !skip.Contains(n))];
        count = numbers.Length;
        Shuffle();
    }

    /// <summary><paramref name="min"/> … <paramref name="max"/>, the whole run <paramref name="loop"/> times.</summary>
    public RandomNumberBox(int min, int max, int loop)
    {
        RefuseEmptyRange(min, max);
        if (loop <= 0)
        {
            throw new ArgumentException("loop > 0", nameof(loop));
        }

        int run = max - min + 1;
        numbers = new int[checked(run * loop)];
        for (int i = 0; i < numbers.Length; i++)
        {
            numbers[i] = min + (i % run);
        }

        count = numbers.Length;
        Shuffle();
    }

    /// <summary>Numbers still in the bag.</summary>
    public int Count => count;

    public bool HasNumber() => count > 0;

    /// <summary>Takes the next number; an empty bag refuses.</summary>
    public int GetNumber()
    {
        if (count <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(Count), "count <= 0");
        }

        count--;
        return numbers[count];
    }

    private static void RefuseEmptyRange(int min, int max)
    {
        if (min >= max)
        {
            throw new ArgumentException("max > min", nameof(max));
        }
    }

    private void Shuffle()
    {
        for (int i = 0; i < count; i++)
        {
            int j = Rand.Range(i, count);
            (numbers[i], numbers[j]) = (numbers[j], numbers[i]);
        }
    }
}
