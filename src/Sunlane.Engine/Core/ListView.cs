using System.Collections;

namespace Sunlane.Engine;

/// <summary>
/// A read-only view of one of the engine's lists (a transform's children, an object's components).
/// <c>foreach</c> takes the list's own struct enumerator, so walking them every frame allocates
/// nothing (an interface enumerator would be boxed).
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> list;

    internal ListView(List<T> list) { this.list = list; }

    public int Count => list.Count;
    public T this[int index] => list[index];
    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
