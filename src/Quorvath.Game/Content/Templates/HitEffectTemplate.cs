using Quorvath.Game.Match;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;

namespace Quorvath.Game.Content.Templates;

/// <summary>A hit effect: one burst of particles that reports its stop, so the effect returns to its pool.</summary>
public static class HitEffectTemplate
{
    public const string TemplateName = "HitEffect";

    /// <summary>A hit effect whose particles start in <paramref name="color"/> and fade out.</summary>
    public static Template Create(Color color, int burstCount = 16) => new(TemplateName, () => Build(color, burstCount));

    private static SceneObject Build(Color color, int burstCount)
    {
        var root = new SceneObject(TemplateName);
        var particles = root.AddComponent<ParticleSystem>();
        particles.BurstCount = burstCount;
        particles.Lifetime = 0.4f;
        particles.Speed = 3f;
        particles.StartSize = 0.15f;
        particles.StartColor = color;
        particles.EndColor = color.WithAlpha(0f);
        particles.ReportsStop = true;
        particles.SortingOrder = 40;
        root.AddComponent<HitEffector>().particleSystem = particles;
        return root;
    }
}
