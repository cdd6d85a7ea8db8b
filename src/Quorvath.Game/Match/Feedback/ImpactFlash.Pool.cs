using System.Numerics;
using Quorvath.Platform.Injection;

namespace Quorvath.Game.Match.Feedback;

public sealed partial class ImpactFlash
{
    /// <summary>Flashes of one look, spawned at a world position; each returns itself when it has faded.</summary>
    public sealed class Pool : MemoryPool<Vector3, ImpactFlash>
    {
        protected override void Reinitialize(Vector3 position, ImpactFlash item) => item.Spawned(position, this);
    }
}
