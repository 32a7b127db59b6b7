using System.Collections;

namespace XepKhoi.Engine;

/// <summary>
/// A read-only view of a list the engine keeps: an object's children or components, the roots, the
/// draw list. A foreach over it uses the list's own struct enumerator and allocates nothing, so the
/// walks made every frame can use one. Like a foreach over a list, it must not run across a change
/// to that list; where a call made during a walk may add to it, walk by index up to the count at the start.
/// </summary>
public readonly struct ReadOnlyItems<T> : IReadOnlyList<T>
{
    private readonly List<T> _items;

    internal ReadOnlyItems(List<T> items) => _items = items;

    public int Count => _items.Count;
    public T this[int index] => _items[index];

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
