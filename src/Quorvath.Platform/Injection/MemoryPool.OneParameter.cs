using Quorvath.Platform.Core;

namespace Quorvath.Platform.Injection;

/// <summary>A memory pool whose items are spawned with one parameter; override <see cref="Reinitialize"/> to apply them.</summary>
public class MemoryPool<TParam1, TItem> : MemoryPoolBase<TItem> where TItem : Component
{
    public TItem Spawn(TParam1 p1)
    {
        var item = TakeIdle();
        Reinitialize(p1, item);
        return CompleteSpawn(item);
    }

    /// <summary>Prepares an inactive item for its next life; runs before it is activated.</summary>
    protected virtual void Reinitialize(TParam1 p1, TItem item)
    {
    }
}
