using System.Numerics;
using Quorvath.Platform.Core;

namespace Quorvath.Game.Match.Feedback;

/// <summary>
/// An effect spawned from its <see cref="Pool"/> at a world position, which returns itself once it has
/// played (<see cref="Finish"/>).
/// </summary>
public abstract partial class PooledEffect<TEffect> : Behaviour
    where TEffect : PooledEffect<TEffect>
{
    private Pool? _pool;

    /// <summary>Whether the effect is playing (out of its pool).</summary>
    public bool IsPlaying => _pool is not null;

    /// <summary>Prepares the effect, still inactive, for a new showing at <paramref name="position"/>.</summary>
    protected virtual void Spawned(Vector3 position) => Transform.Position = position;

    /// <summary>Returns the effect to its pool; once only, whatever calls it again before its next spawn.</summary>
    protected void Finish()
    {
        var pool = _pool;
        _pool = null;
        pool?.Despawn((TEffect)this);
    }

    private void SpawnedFrom(Vector3 position, Pool pool)
    {
        Spawned(position);
        _pool = pool;
    }
}
