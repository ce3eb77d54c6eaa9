using System.Collections;

namespace Sunlane.Engine;

/// <summary>
/// A transform's children, read-only. <c>foreach</c> takes the list's own struct enumerator, so
/// walking a hierarchy every frame allocates nothing (an interface enumerator would be boxed).
/// </summary>
public readonly struct ChildList : IReadOnlyList<Transform>
{
    private readonly List<Transform> list;

    internal ChildList(List<Transform> list) { this.list = list; }

    public int Count => list.Count;
    public Transform this[int index] => list[index];
    public List<Transform>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
