namespace Quorvath.Framework.Util;

/// <summary>
/// A pooled list that goes back to <see cref="ListPool{T}"/> when disposed, for use in a <c>using</c>
/// block. Made by <see cref="ListPool{T}.GetSmart"/>; dispose of it exactly once and do not use it afterwards.
/// </summary>
public struct SmartListPool<T> : IDisposable
{
    private List<T>? _list;

    internal SmartListPool(List<T> list) => _list = list;

    /// <summary>Number of elements in the list.</summary>
    public readonly int Count => List.Count;

    private readonly List<T> List => _list ?? throw new ObjectDisposedException(nameof(SmartListPool<T>));

    /// <summary>The list itself, not a copy.</summary>
    public static implicit operator List<T>(SmartListPool<T> smart) => smart.List;

    /// <summary>A new array copied from the list; it stays intact after the list goes back to the pool.</summary>
    public static explicit operator T[](SmartListPool<T> smart) => smart.List.ToArray();

    public readonly void Add(T item) => List.Add(item);

    public readonly void AddRange(T[] items) => List.AddRange(items);

    public readonly void AddRange(IEnumerable<T> items) => List.AddRange(items);

    /// <summary>The list itself, not a copy.</summary>
    public readonly List<T> GetList() => List;

    /// <summary>Gives the list back to the pool, which empties it. A second dispose of this wrapper does nothing.</summary>
    public void Dispose()
    {
        if (_list is null)
        {
            return;
        }

        ListPool<T>.Release(_list);
        _list = null;
    }
}
