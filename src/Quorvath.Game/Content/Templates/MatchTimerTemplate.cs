using System.Numerics;
using Quorvath.Game.Match;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Content.Templates;

/// <summary>
/// The match countdown of the match view: a clock icon with "Idle" and "HurryUp" animations, the
/// "mm:ss" label, and a red full-screen warning image that flashes in the last seconds.
/// </summary>
public static class MatchTimerTemplate
{
    public const string TemplateName = "MatchTimer";

    private static readonly Color Warning = Color.FromBytes(0xE5, 0x48, 0x4D, 0x50);

    public static Template Create() => new(TemplateName, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject(TemplateName, rectTransform: true);
        root.RectTransform!.SizeDelta = new Vector2(240f, 80f);
        var timer = root.AddComponent<TimerController>();

        // Covers the timer's rectangle and is drawn first, so it flashes behind the icon and the label.
        var warning = TemplateParts.ImageAt(root, "Warning", Vector2.Zero, Vector2.Zero, Warning.WithAlpha(0f));
        warning.RectTransform.Stretch();

        var icon = TemplateParts.ImageAt(root, "Icon", new Vector2(-80f, 0f), new Vector2(56f, 56f), Color.White, BuiltinSprites.WhiteDisc);
        var iconTransform = icon.Transform;
        var animator = icon.SceneObject.AddComponent<Animator>();
        animator.AddState("Idle");
        animator.AddState("HurryUp", new AnimationClip(0.5f, t => TemplateParts.SetScale(iconTransform, 1f + (0.15f * MathF.Sin(MathF.PI * 2f * t))), loop: true));
        animator.AddTransition(null, "Idle", "Idle");
        animator.AddTransition(null, "HurryUp", "HurryUp");

        timer.warningImage = warning;
        timer.iconAnimator = animator;
        timer.timeLabel = TemplateParts.Label(root, "Time", new Vector2(30f, 0f), new Vector2(160f, 64f), "00:00", 44f, Color.White);
        return root;
    }
}
