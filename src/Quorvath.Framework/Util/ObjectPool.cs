using Quorvath.Platform.Logging;

namespace Quorvath.Framework.Util;

/// <summary>
/// Recycles short-lived objects instead of allocating them per use. <see cref="Get"/> hands out the most
/// recently released element, or a new one when none is parked; <see cref="Release"/> parks it again.
/// Main thread only.
/// </summary>
public sealed class ObjectPool<T> where T : class, new()
{
    internal const string DoubleReleaseMessage = "Internal error. Trying to destroy object that is already released to pool.";

    private readonly Stack<T> _stack = new();
    private readonly Action<T>? _onGet;
    private readonly Action<T>? _onRelease;

    // Mirrors the stack so that a second release of any parked element is refused, not only of the
    // top one: a doubly parked element would later be handed to two users at once.
    private readonly HashSet<T> _parked = new(ReferenceEqualityComparer.Instance);

    /// <summary>Makes an empty pool; <paramref name="onGet"/> runs on every element handed out, <paramref name="onRelease"/> on every element taken back.</summary>
    public ObjectPool(Action<T>? onGet = null, Action<T>? onRelease = null)
    {
        _onGet = onGet;
        _onRelease = onRelease;
    }

    /// <summary>Number of elements the pool has created; it never decreases.</summary>
    public int CountAll { get; private set; }

    /// <summary>Number of elements parked in the pool.</summary>
    public int CountInActive => _stack.Count;

    /// <summary>Number of elements handed out and not yet released.</summary>
    public int CountActive => CountAll - CountInActive;

    /// <summary>A parked element (the last released first) or a new one.</summary>
    public T Get()
    {
        T element;
        if (_stack.Count > 0)
        {
            element = _stack.Pop();
            _parked.Remove(element);
        }
        else
        {
            element = new T();
            CountAll++;
        }

        _onGet?.Invoke(element);
        return element;
    }

    /// <summary>Parks <paramref name="element"/> for reuse; an element already parked is refused with an engine error.</summary>
    public void Release(T element)
    {
        if (_parked.Contains(element))
        {
            EngineLog.Error(DoubleReleaseMessage);
            return;
        }

        _onRelease?.Invoke(element);
        _stack.Push(element);
        _parked.Add(element);
    }
}
