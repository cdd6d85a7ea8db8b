using System.Globalization;
using Quorvath.Game.Match.Bullets;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Rendering;

namespace Quorvath.Game.Content.MatchPieces;

/// <summary>
/// The hit effects: one burst of particles that reports its stop, so the effect returns to its pool.
/// The plain effect (a bounce) is a small grey-white puff; a colour effect bursts in the colour of the
/// sector hit; the special bullet's colour effect is a bigger burst of star sparks with gold among them.
/// </summary>
public static class HitEffectTemplate
{
    public const string TemplateName = "HitEffect";

    /// <summary>A hit effect whose particles start in <paramref name="color"/> and fade out.</summary>
    public static Template Create(Color color, int burstCount = 16) => new(TemplateName, () => Build(color, burstCount, combo: false));

    /// <summary>The effect of a bullet bouncing off a bullet or pin.</summary>
    public static Template CreatePlain() => new(TemplateName, () => Build(Color.FromBytes(0xDD, 0xE3, 0xEE), 12, combo: false));

    /// <summary>The effect of an ordinary or last bullet sticking in a sector of <paramref name="color"/>.</summary>
    public static Template CreateColor(SectionColor color) => new(TemplateName, () => Build(MatchPalette.Sector(color), 18, combo: false));

    /// <summary>The effect of the special bullet sticking in a sector of <paramref name="color"/>.</summary>
    public static Template CreateComboColor(SectionColor color) => new(TemplateName, () => Build(MatchPalette.Sector(color), 30, combo: true));

    /// <summary>
    /// Binds every hit-effect pool a bullet looks up: "Hit" and, for k = 1 … 5, "ColorHit_k" and
    /// "ComboColorHit_k" in the colour of sector k − 1, kept under <paramref name="groupName"/>.
    /// </summary>
    public static void BindPools(DiContainer container, string groupName = "HitEffects")
    {
        container.BindMemoryPool<HitEffector.Pool>(CreatePlain(), 3, groupName, HitEffector.HitPoolId);
        foreach (var color in Enum.GetValues<SectionColor>())
        {
            var k = (int)color + 1;
            container.BindMemoryPool<HitEffector.Pool>(CreateColor(color), 2, groupName, PoolId(HitEffector.ColorHitPoolId, k));
            container.BindMemoryPool<HitEffector.Pool>(CreateComboColor(color), 2, groupName, PoolId(HitEffector.ComboColorHitPoolId, k));
        }
    }

    private static string PoolId(string format, int k) => string.Format(CultureInfo.InvariantCulture, format, k);

    private static SceneObject Build(Color color, int burstCount, bool combo)
    {
        var root = new SceneObject(TemplateName);
        var particles = root.AddComponent<ParticleSystem>();
        particles.BurstCount = burstCount;
        particles.Lifetime = combo ? 0.6f : 0.4f;
        particles.Speed = combo ? 4.5f : 3f;
        particles.StartSize = combo ? 0.3f : 0.2f;
        particles.EndSize = 0.05f;
        particles.StartColor = combo ? Color.Lerp(color, MatchPalette.Gold, 0.35f) : color;
        particles.EndColor = color.WithAlpha(0f);
        particles.Sprite = MatchArt.Get(combo ? MatchArt.StarSpark : MatchArt.Spark);
        particles.ReportsStop = true;
        particles.SortingOrder = 40;
        root.AddComponent<HitEffector>().particleSystem = particles;
        return root;
    }
}
