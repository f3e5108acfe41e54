using System.Buffers;

namespace Engine;

/// <summary>
/// A list as it stood, in an array lent by the shared pool and given back on Dispose. A hook may add
/// or remove components and children while a tree is walked, so the walks go over a copy; pages and
/// pools toggle whole trees every level, so the copy must cost no garbage.
/// </summary>
internal readonly struct PooledCopy<T> : IDisposable
{
    private readonly T[] items;

    private PooledCopy(T[] items, int count)
    {
        this.items = items;
        Count = count;
    }

    public int Count { get; }

    public T this[int index] => items[index];

    // Constrained to the list's own type, so a struct view is copied without being boxed.
    public static PooledCopy<T> Of<TList>(TList list)
        where TList : IReadOnlyList<T>
    {
        int count = list.Count;
        var items = ArrayPool<T>.Shared.Rent(count);
        for (int i = 0; i < count; i++)
        {
            items[i] = list[i];
        }

        return new PooledCopy<T>(items, count);
    }

    public void Dispose()
    {
        Array.Clear(items, 0, Count);
        ArrayPool<T>.Shared.Return(items);
    }
}
