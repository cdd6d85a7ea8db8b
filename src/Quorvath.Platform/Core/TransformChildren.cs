using System.Collections;

namespace Quorvath.Platform.Core;

/// <summary>
/// A read-only view of a transform's children whose foreach runs on the list's own struct enumerator,
/// so walking the hierarchy (scene moves, activity refreshes, destruction) allocates nothing.
/// </summary>
public readonly struct TransformChildren(List<Transform> children) : IReadOnlyList<Transform>
{
    public int Count => children.Count;

    public Transform this[int index] => children[index];

    public List<Transform>.Enumerator GetEnumerator() => children.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
