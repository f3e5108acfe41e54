using Engine;

public static class ArrayExtensions
{
    /// <summary>Shuffles in place with the run's random source (Fisher–Yates, from the last element down).</summary>
    public static void Shuffle<T>(this IList<T> array)
    {
        for (int n = array.Count - 1; n > 0; n--)
        {
            int k = Rand.Range(0, n + 1);
            (array[n], array[k]) = (array[k], array[n]);
        }
    }
}
