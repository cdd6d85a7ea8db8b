using System.Numerics;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;

namespace Quorvath.Game.Match.Bullets;

/// <summary>A pooled burst of particles played where a bullet hits; it goes back to its pool once its particles are gone.</summary>
public sealed partial class HitEffector : Behaviour
{
    /// <summary>Id of the plain hit effect's pool.</summary>
    public const string HitPoolId = "Hit";

    /// <summary>Id format of the colour hit pools, numbered 1 to 5 after <see cref="SectionColor"/> + 1.</summary>
    public const string ColorHitPoolId = "ColorHit_{0}";

    /// <summary>Id format of the special bullet's colour hit pools, numbered 1 to 5 after <see cref="SectionColor"/> + 1.</summary>
    public const string ComboColorHitPoolId = "ComboColorHit_{0}";

    /// <summary>The burst; authored to report its stop, which returns the effect.</summary>
    public ParticleSystem particleSystem = null!;

    private Pool? _pool;

    public void Play() => particleSystem.Play();

    protected override void OnParticleSystemStopped()
    {
        var pool = _pool;
        _pool = null;
        pool?.Despawn(this);
    }

    private void Spawned(Vector3 position, Pool pool)
    {
        Transform.Position = position;
        _pool = pool;
    }
}
