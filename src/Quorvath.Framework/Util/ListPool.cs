namespace Quorvath.Framework.Util;

/// <summary>
/// Reusable lists of <typeparamref name="T"/>, one pool per element type. Lists come back empty but keep
/// their capacity, so the task lists of every show, hide and prepare stop allocating once warm.
/// </summary>
public static class ListPool<T>
{
    internal static readonly ObjectPool<List<T>> Pool = new(onRelease: static list => list.Clear());

    /// <summary>An empty list from the pool.</summary>
    public static List<T> Get() => Pool.Get();

    /// <summary>A list from the pool wrapped so that disposing of the wrapper gives it back.</summary>
    public static SmartListPool<T> GetSmart() => new(Pool.Get());

    /// <summary>Gives <paramref name="list"/> back to the pool, which empties it.</summary>
    public static void Release(List<T> list) => Pool.Release(list);
}
