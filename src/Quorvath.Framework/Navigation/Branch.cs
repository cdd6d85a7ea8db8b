using System.Collections;

namespace Quorvath.Framework.Navigation;

/// <summary>
/// A page and the leaves opened over it, last in first out. The bottom element is the page; the
/// enumeration runs from the top down.
/// </summary>
internal sealed class Branch(string name) : IEnumerable<ViewDescription>
{
    // Bottom first, so the page is always at index 0.
    private readonly List<ViewDescription> _items = [];

    public string Name { get; } = name;

    public int Count => _items.Count;

    /// <summary>The branch's page; fails on an empty branch.</summary>
    public ViewDescription Bottom => _items[0];

    public void Push(ViewDescription description) => _items.Add(description);

    /// <summary>The most recently pushed element; fails on an empty branch.</summary>
    public ViewDescription Peek() => _items[^1];

    public ViewDescription Pop()
    {
        var top = _items[^1];
        _items.RemoveAt(_items.Count - 1);
        return top;
    }

    /// <summary>The element at <paramref name="index"/>, counted from the bottom (0 is the page).</summary>
    public ViewDescription this[int index] => _items[index];

    public BranchEnumerator GetEnumerator() => new(_items);

    IEnumerator<ViewDescription> IEnumerable<ViewDescription>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => Name;
}
