using Quorvath.Game.Match.Feedback;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Rendering;

namespace Quorvath.Game.Content.MatchPieces;

/// <summary>
/// The board's flashes, one pool each: a hot red-white burst where a bullet bounces off, a gold ring
/// where a special bullet sticks, a magenta one for the last bullet, and a white shock ring from the
/// board's rim when it breaks. Each is one sprite of the match atlas, painted once.
/// </summary>
public static class ImpactFlashTemplate
{
    public const string TemplateName = "ImpactFlash";

    // The ring sprite is one unit across with its line at this radius.
    private const float RingRadius = 80f / 192f;

    /// <summary>Flashes made when a pool is bound: the few that can overlap.</summary>
    public const int PoolSize = 3;

    private static readonly (string PoolId, string Sprite, Color Color, float Seconds, float StartScale, float EndScale)[] Looks =
    [
        (ImpactFlash.MissPoolId, MatchArt.Burst, Color.Lerp(MatchPalette.Warning, Color.White, 0.35f), 0.28f, 0.5f, 1.7f),
        (ImpactFlash.SpecialPoolId, MatchArt.Ring, MatchPalette.Gold, 0.4f, 0.6f, 3f),
        (ImpactFlash.LastPoolId, MatchArt.Ring, MatchPalette.LastChance, 0.4f, 0.6f, 3f),
        (ImpactFlash.BreakPoolId, MatchArt.Ring, Color.White, 0.6f, TargetBoardTemplate.Radius / RingRadius, 3.6f / RingRadius),
    ];

    /// <summary>Each flash's template by the id its pool is bound under.</summary>
    public static (string PoolId, Template Template)[] Create() =>
        Array.ConvertAll(Looks, look => (look.PoolId, new Template(TemplateName, () => Build(look.Sprite, look.Color, look.Seconds, look.StartScale, look.EndScale))));

    /// <summary>Binds the four flash pools under <paramref name="groupName"/> (the board gallery and tests; the game scene binds its own).</summary>
    public static void BindPools(DiContainer container, string groupName = "Flashes")
    {
        ArgumentNullException.ThrowIfNull(container);
        foreach (var (id, template) in Create())
        {
            container.BindMemoryPool<ImpactFlash.Pool>(template, PoolSize, groupName, id);
        }
    }

    private static SceneObject Build(string sprite, Color color, float seconds, float startScale, float endScale)
    {
        var root = new SceneObject(TemplateName);
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = MatchArt.Get(sprite);
        renderer.SortingOrder = 41;
        var flash = root.AddComponent<ImpactFlash>();
        flash.spriteRenderer = renderer;
        flash.color = color;
        flash.seconds = seconds;
        flash.startScale = startScale;
        flash.endScale = endScale;
        return root;
    }
}
