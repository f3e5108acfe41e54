using System.Collections;

namespace Engine;

/// <summary>
/// A read-only view of an engine list (a transform's children, a scene's roots). Walking it with
/// foreach uses the list's own struct enumerator, so the walks the engine makes every tick allocate
/// nothing (through an interface the enumerator would be boxed).
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> items;

    internal ListView(List<T> items) => this.items = items;

    public int Count => items.Count;

    public T this[int index] => items[index];

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    /// <summary>A copy of the items (LINQ's would box this view and its enumerator).</summary>
    public T[] ToArray() => items.ToArray();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
