using Quorvath.Game.Match.Feedback;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Rendering;

namespace Quorvath.Game.Match.Bullets;

/// <summary>A pooled burst of particles played where a bullet hits; it goes back to its pool once its particles are gone.</summary>
public sealed class HitEffector : PooledEffect<HitEffector>
{
    /// <summary>Id of the plain hit effect's pool.</summary>
    public const string HitPoolId = "Hit";

    /// <summary>Id format of the colour hit pools, numbered 1 to 5 after <see cref="SectionColor"/> + 1.</summary>
    public const string ColorHitPoolId = "ColorHit_{0}";

    /// <summary>Id format of the special bullet's colour hit pools, numbered 1 to 5 after <see cref="SectionColor"/> + 1.</summary>
    public const string ComboColorHitPoolId = "ComboColorHit_{0}";

    /// <summary>The burst; authored to report its stop, which returns the effect.</summary>
    public ParticleSystem particleSystem = null!;

    public void Play() => particleSystem.Play();

    protected override void OnParticleSystemStopped() => Finish();
}
