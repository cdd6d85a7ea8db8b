using System.Numerics;
using Quorvath.Game.Match.Feedback;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tweening;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Content.MatchPieces;

/// <summary>
/// The floating points of a scoring hit: a label that pops, rises and fades out, then returns to its
/// pool. Ordinary bullets use <see cref="Create"/>, a white label on a faint dark halo; special and
/// last bullets the larger gold <see cref="CreateSpecial"/> on a gold burst of light.
/// </summary>
public static class ScoreEffectTemplate
{
    /// <summary>Seconds from <see cref="ScoreEffectController.Play"/> until the label is back in its pool.</summary>
    public const float LifeSeconds = 0.8f;

    /// <summary>How far the label rises, in canvas pixels.</summary>
    public const float RisePixels = 80f;

    private const float FadeSeconds = 0.3f;

    public static Template Create() =>
        new(ScoreEffectController.PoolId, () => Build(ScoreEffectController.PoolId, 52f, Color.White, Color.Black.WithAlpha(0.45f)));

    public static Template CreateSpecial() =>
        new(ScoreEffectController.SpecialPoolId, () => Build(ScoreEffectController.SpecialPoolId, 72f, Color.FromBytes(0xFF, 0xE0, 0x6A), MatchPalette.Gold.WithAlpha(0.6f)));

    private static SceneObject Build(string name, float fontSize, Color color, Color halo)
    {
        var root = new SceneObject(name, rectTransform: true);
        root.RectTransform!.SizeDelta = new Vector2(260f, 90f);
        var controller = root.AddComponent<ScoreEffectController>();
        var light = PieceKit.ImageAt(root, "Halo", Vector2.Zero, new Vector2(fontSize * 4.4f, fontSize * 2.4f), halo, MatchArt.Get(MatchArt.Glow));
        controller.scoreLabel = PieceKit.Label(root, "Score", Vector2.Zero, new Vector2(260f, 90f), "", fontSize, color);

        // The rise carries the label's whole life and reports its end; the pop and the fades run beside it.
        var rise = root.AddComponent<TweenAnimation>();
        rise.Kind = TweenAnimationKind.AnchoredMove;
        rise.EndValue = new Vector3(0f, RisePixels, 0f);
        rise.Duration = LifeSeconds;
        rise.Ease = Ease.OutQuad;
        rise.AutoPlay = false;
        rise.Completed += controller.OnCompleteTweenAnimation;
        controller.tweenAnimation = rise;

        PieceKit.Punch(root, 0.35f, 0.25f, vibrato: 2);

        Fade(root, controller.scoreLabel);
        Fade(root, light);
        return root;
    }

    private static void Fade(SceneObject root, Graphic target)
    {
        var fade = root.AddComponent<TweenAnimation>();
        fade.Kind = TweenAnimationKind.Fade;
        fade.Target = target;
        fade.EndFloat = 0f;
        fade.Duration = FadeSeconds;
        fade.Delay = LifeSeconds - FadeSeconds;
        fade.AutoPlay = false;
    }
}
