using System.Collections;

namespace FuelRun.Engine.Scenes;

/// <summary>
/// A read-only view of a list that can be walked with <c>foreach</c> without allocating: the engine's
/// per-frame loops go over children, components and touches many times a frame. Through the interface
/// (LINQ, <c>IReadOnlyList&lt;T&gt;</c> variables) it behaves like any read-only list.
/// </summary>
public readonly struct ReadOnlyListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    public ReadOnlyListView(List<T> list) => _list = list;

    public int Count => _list.Count;

    public T this[int index] => _list[index];

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
