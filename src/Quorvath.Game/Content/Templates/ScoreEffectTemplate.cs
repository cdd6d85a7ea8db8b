using System.Numerics;
using Quorvath.Game.Match;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tweening;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Content.Templates;

/// <summary>
/// The floating points of a scoring hit: a label that rises and fades out, then returns to its pool.
/// Ordinary bullets use <see cref="Create"/>; special and last bullets the larger gold <see cref="CreateSpecial"/>.
/// </summary>
public static class ScoreEffectTemplate
{
    /// <summary>Seconds from <see cref="ScoreEffectController.Play"/> until the label is back in its pool.</summary>
    public const float LifeSeconds = 0.8f;

    /// <summary>How far the label rises, in canvas pixels.</summary>
    public const float RisePixels = 80f;

    private const float FadeSeconds = 0.3f;

    public static Template Create() =>
        new(ScoreEffectController.PoolId, () => Build(ScoreEffectController.PoolId, 40f, Color.White));

    public static Template CreateSpecial() =>
        new(ScoreEffectController.SpecialPoolId, () => Build(ScoreEffectController.SpecialPoolId, 56f, Color.FromBytes(0xFF, 0xD5, 0x4F)));

    private static SceneObject Build(string name, float fontSize, Color color)
    {
        var root = new SceneObject(name, rectTransform: true);
        root.RectTransform!.SizeDelta = new Vector2(240f, 80f);
        var controller = root.AddComponent<ScoreEffectController>();
        controller.scoreLabel = TemplateParts.Label(root, "Score", Vector2.Zero, new Vector2(240f, 80f), "", fontSize, color);

        // The rise carries the label's whole life and reports its end; the fade runs over its last part.
        var rise = root.AddComponent<TweenAnimation>();
        rise.Kind = TweenAnimationKind.AnchoredMove;
        rise.EndValue = new Vector3(0f, RisePixels, 0f);
        rise.Duration = LifeSeconds;
        rise.Ease = Ease.OutQuad;
        rise.AutoPlay = false;
        rise.Completed += controller.OnCompleteTweenAnimation;
        controller.tweenAnimation = rise;

        var fade = root.AddComponent<TweenAnimation>();
        fade.Kind = TweenAnimationKind.Fade;
        fade.Target = controller.scoreLabel;
        fade.EndFloat = 0f;
        fade.Duration = FadeSeconds;
        fade.Delay = LifeSeconds - FadeSeconds;
        fade.AutoPlay = false;
        return root;
    }
}
