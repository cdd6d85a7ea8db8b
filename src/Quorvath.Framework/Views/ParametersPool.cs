using Quorvath.Framework.Util;

namespace Quorvath.Framework.Views;

/// <summary>The shared pool of view arguments; a dictionary comes back from it empty.</summary>
public static class ParametersPool
{
    private static ObjectPool<Parameters>? _pool;

    private static ObjectPool<Parameters> Pool => _pool ??= new ObjectPool<Parameters>(onRelease: static p => p.Clear());

    /// <summary>An empty dictionary, recycled when the pool has one.</summary>
    public static Parameters Get() => Pool.Get();

    /// <summary>Returns <paramref name="toRelease"/> to the pool, which clears it; null is ignored.</summary>
    public static void Release(Parameters? toRelease)
    {
        if (toRelease is null)
        {
            return;
        }

        Pool.Release(toRelease);
    }
}
