using System.Numerics;
using Quorvath.Platform.Injection;

namespace Quorvath.Game.Match.Feedback;

public abstract partial class PooledEffect<TEffect>
{
    /// <summary>Effects of one look, spawned at a world position; each returns itself when it has played.</summary>
    public sealed class Pool : MemoryPool<Vector3, TEffect>
    {
        protected override void Reinitialize(Vector3 position, TEffect item) => item.SpawnedFrom(position, this);
    }
}
