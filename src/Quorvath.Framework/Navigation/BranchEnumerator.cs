/*
 * Walks the list by a falling index that starts one past the top, so MoveNext must precede
 * Current: three items give 2, 1, 0, then false.
 */
using System.Collections;

namespace Quorvath.Framework.Navigation;

/// <summary>A <see cref="Branch"/>'s top-down walk without allocation.</summary>
internal struct BranchEnumerator(List<ViewDescription> items) : IEnumerator<ViewDescription>
{
    private int _index = items.Count;

    public readonly ViewDescription Current => items[_index];

    readonly object IEnumerator.Current => Current;

    public bool MoveNext() => --_index >= 0;

    public void Reset() => _index = items.Count;

    public readonly void Dispose()
    {
    }
}
