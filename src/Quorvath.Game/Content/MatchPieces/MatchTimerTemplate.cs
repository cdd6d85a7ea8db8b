using System.Numerics;
using Quorvath.Game.Match.Feedback;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Content.MatchPieces;

/// <summary>
/// The match countdown of the match view: a dark pill with a stopwatch icon and the "mm:ss" label,
/// and a red halo behind it that flashes in the last seconds. In the hurry-up state the stopwatch
/// shakes and swells and the icon and label turn red; "Idle" sets them back to white.
/// </summary>
public static class MatchTimerTemplate
{
    public const string TemplateName = "MatchTimer";

    private static readonly Vector2 PanelSize = new(260f, 92f);

    public static Template Create() => new(TemplateName, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject(TemplateName, rectTransform: true);
        root.RectTransform!.SizeDelta = PanelSize;
        var timer = root.AddComponent<TimerController>();

        // Drawn first and larger than the panel, so it flashes as a halo around it.
        var warning = PieceKit.ImageAt(root, "Warning", Vector2.Zero, PanelSize + new Vector2(90f, 80f), MatchPalette.Warning.WithAlpha(0f), MatchArt.Get(MatchArt.PanelGlow));
        PieceKit.ImageAt(root, "Panel", Vector2.Zero, PanelSize, Color.White, MatchArt.Get(MatchArt.Panel));

        var icon = PieceKit.ImageAt(root, "Icon", new Vector2(-82f, 2f), new Vector2(60f, 60f), Color.White, MatchArt.Get(MatchArt.ClockIcon));
        var label = PieceKit.Label(root, "Time", new Vector2(32f, 0f), new Vector2(170f, 72f), "00:00", 52f, Color.White);

        var iconTransform = icon.Transform;
        var animator = icon.SceneObject.AddComponent<Animator>();
        animator.AddState("Idle", new AnimationClip(0.1f, _ => Calm(iconTransform, icon, label)));
        animator.AddState("HurryUp", new AnimationClip(0.5f, t => Hurry(iconTransform, icon, label, t), loop: true));
        animator.AddTransition(null, "Idle", "Idle");
        animator.AddTransition(null, "HurryUp", "HurryUp");

        timer.warningImage = warning;
        timer.iconAnimator = animator;
        timer.timeLabel = label;
        return root;
    }

    private static void Calm(Transform icon, Image image, Text label)
    {
        icon.LocalScale = Vector3.One;
        icon.LocalRotation = System.Numerics.Quaternion.Identity;
        image.Color = Color.White;
        label.Color = Color.White;
    }

    // Two quick shakes and a swell per half second.
    private static void Hurry(Transform icon, Image image, Text label, float t)
    {
        var wave = MathF.Sin(MathF.PI * 2f * t);
        PieceKit.SetScale(icon, 1f + (0.15f * MathF.Abs(wave)));
        icon.LocalRotation = Rotations.FromZ(14f * MathF.Sin(MathF.PI * 4f * t));
        image.Color = MatchPalette.Warning;
        label.Color = Color.Lerp(MatchPalette.Warning, Color.White, 0.25f * MathF.Abs(wave));
    }
}
