using Quorvath.Platform.Core;

namespace Quorvath.Platform.Injection;

/// <summary>A memory pool whose items are spawned with two parameters; override <see cref="Reinitialize"/> to apply them.</summary>
public class MemoryPool<TParam1, TParam2, TItem> : MemoryPoolBase<TItem> where TItem : Component
{
    public TItem Spawn(TParam1 p1, TParam2 p2)
    {
        var item = TakeIdle();
        Reinitialize(p1, p2, item);
        return CompleteSpawn(item);
    }

    /// <summary>Prepares an inactive item for its next life; runs before it is activated.</summary>
    protected virtual void Reinitialize(TParam1 p1, TParam2 p2, TItem item)
    {
    }
}
