using System.Numerics;
using Quorvath.Platform.Injection;

namespace Quorvath.Game.Match.Bullets;

public sealed partial class HitEffector
{
    /// <summary>Hit effects of one look, spawned at a world position.</summary>
    public sealed class Pool : MemoryPool<Vector3, HitEffector>
    {
        protected override void Reinitialize(Vector3 position, HitEffector item) => item.Spawned(position, this);
    }
}
