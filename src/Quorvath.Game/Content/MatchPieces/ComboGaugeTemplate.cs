using System.Numerics;
using Quorvath.Game.Match.Feedback;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Content.MatchPieces;

/// <summary>
/// The combo gauge of the match view: a bar slider whose track marks the five combo steps, with a
/// handle and a pin light at its head, a lightning icon that punches at each combo step, and the
/// icon's gold light with a full-charge animation shown during the double chance.
/// </summary>
public static class ComboGaugeTemplate
{
    public const string TemplateName = "ComboGauge";

    private static readonly Vector2 BarSize = new(400f, 28f);

    public static Template Create() => new(TemplateName, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject(TemplateName, rectTransform: true);
        root.RectTransform!.SizeDelta = new Vector2(BarSize.X + 110f, 110f);
        var combo = root.AddComponent<ComboController>();

        var track = PieceKit.ImageAt(root, "Gauge", new Vector2(50f, 0f), BarSize, Color.White, MatchArt.Get(MatchArt.GaugeTrack));
        var fillArea = PieceKit.Rect(track.SceneObject, "Fill Area", Vector2.Zero, Vector2.Zero);
        fillArea.Stretch();
        var fill = PieceKit.ImageAt(fillArea.SceneObject, "Fill", Vector2.Zero, Vector2.Zero, Color.White, MatchArt.Get(MatchArt.GaugeFill));
        var handleArea = PieceKit.Rect(track.SceneObject, "Handle Slide Area", Vector2.Zero, Vector2.Zero);
        handleArea.Stretch();
        var handle = PieceKit.ImageAt(handleArea.SceneObject, "Handle", Vector2.Zero, new Vector2(44f, 44f), Color.White, MatchArt.Get(MatchArt.GaugeHandle));
        var pinLight = PieceKit.ImageAt(handle.SceneObject, "Pin Light", Vector2.Zero, new Vector2(96f, 96f), MatchPalette.Gold.WithAlpha(0.8f), MatchArt.Get(MatchArt.Glow));

        var slider = track.SceneObject.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.Interactable = false;

        // The light is drawn first, so it shines from behind the icon.
        var iconPosition = new Vector2(-(BarSize.X / 2f) - 10f, 0f);
        var iconLight = PieceKit.ImageAt(root, "Icon Light", iconPosition, new Vector2(190f, 190f), MatchPalette.Gold.WithAlpha(0.9f), MatchArt.Get(MatchArt.Glow));
        var icon = PieceKit.ImageAt(root, "Icon", iconPosition, new Vector2(96f, 96f), Color.White, MatchArt.Get(MatchArt.ComboIcon));
        var oneCharge = PieceKit.Punch(icon.SceneObject, 0.3f, 0.25f);

        var iconLightTransform = iconLight.Transform;
        // On the icon, which stays active: the gauge fires "Start" before it shows the light.
        var animator = icon.SceneObject.AddComponent<Animator>();
        animator.AddState("Idle");
        animator.AddState("FullCharge", new AnimationClip(0.6f, t => PieceKit.SetScale(iconLightTransform, 1f + (0.25f * MathF.Sin(MathF.PI * 2f * t))), loop: true));
        animator.AddTransition(null, "Start", "FullCharge");

        combo.gaugeSlider = slider;
        combo.gaugeFill = fill;
        combo.lostColor = MatchPalette.Warning;
        combo.slideHandleObject = handle.SceneObject;
        combo.pinLightObject = pinLight.SceneObject;
        combo.oneChargeTweenAnimation = oneCharge;
        combo.iconLightObject = iconLight.SceneObject;
        combo.fullChargeAnimator = animator;
        return root;
    }
}
