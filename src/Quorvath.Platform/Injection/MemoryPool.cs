using Quorvath.Platform.Core;

namespace Quorvath.Platform.Injection;

/// <summary>A memory pool whose items are spawned without parameters; override <see cref="Reinitialize"/> to reset an item.</summary>
public class MemoryPool<TItem> : MemoryPoolBase<TItem> where TItem : Component
{
    public TItem Spawn()
    {
        var item = TakeIdle();
        Reinitialize(item);
        return CompleteSpawn(item);
    }

    /// <summary>Prepares an inactive item for its next life; runs before it is activated.</summary>
    protected virtual void Reinitialize(TItem item)
    {
    }
}
