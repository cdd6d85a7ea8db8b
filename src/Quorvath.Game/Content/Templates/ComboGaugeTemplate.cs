/*
 * Builds the combo gauge as a tree of UI objects and passes the parts that change during play to
 * ComboController. The slider shows the charge along the bar, a punch animation answers single
 * steps, and an animator pulses the icon's light at full charge. Nothing here starts an animation:
 * the controller does so through the references assigned at the end of Build.
 */
using System.Numerics;
using Quorvath.Game.Match;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tweening;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Content.Templates;

/// <summary>
/// The combo gauge of the match view: a bar slider with a handle and a pin light at its head, a
/// charge icon that pulses at each combo step, and the icon's light with a full-charge animation
/// shown during the double chance.
/// </summary>
public static class ComboGaugeTemplate
{
    public const string TemplateName = "ComboGauge";

    private static readonly Vector2 BarSize = new(400f, 24f);
    private static readonly Color Track = Color.FromBytes(0x2A, 0x2F, 0x3A);
    private static readonly Color Charge = Color.FromBytes(0xFF, 0x9F, 0x1C);

    public static Template Create() => new(TemplateName, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject(TemplateName, rectTransform: true);
        // The root is 80 wider than the bar to make room for the icon. Shifted right by 40, the
        // bar runs from -160 to 240, ending exactly at the root's right edge.
        root.RectTransform!.SizeDelta = new Vector2(BarSize.X + 80f, 80f);
        var combo = root.AddComponent<ComboController>();

        var track = TemplateParts.ImageAt(root, "Gauge", new Vector2(40f, 0f), BarSize, Track);
        var fillArea = TemplateParts.Rect(track.SceneObject, "Fill Area", Vector2.Zero, Vector2.Zero);
        fillArea.Stretch();
        var fill = TemplateParts.ImageAt(fillArea.SceneObject, "Fill", Vector2.Zero, Vector2.Zero, Charge);
        var handleArea = TemplateParts.Rect(track.SceneObject, "Handle Slide Area", Vector2.Zero, Vector2.Zero);
        handleArea.Stretch();
        var handle = TemplateParts.ImageAt(handleArea.SceneObject, "Handle", Vector2.Zero, new Vector2(32f, 32f), Color.White, BuiltinSprites.WhiteDisc);
        // A child of the handle, so it travels along the bar with it.
        var pinLight = TemplateParts.ImageAt(handle.SceneObject, "Pin Light", Vector2.Zero, new Vector2(48f, 48f), Charge.WithAlpha(0.6f), BuiltinSprites.WhiteDisc);

        var slider = track.SceneObject.AddComponent<Slider>();
        // The range of 0 to 1 makes the value a fraction of the full charge, and the slider takes
        // no input because it only displays.
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.Interactable = false;

        // Centred at -190 and 64 wide, the icon reaches to -158 and so just covers the bar's left
        // end at -160.
        var icon = TemplateParts.ImageAt(root, "Icon", new Vector2(-(BarSize.X / 2f) + 10f, 0f), new Vector2(64f, 64f), Charge, BuiltinSprites.WhiteDisc);
        var oneCharge = icon.SceneObject.AddComponent<TweenAnimation>();
        oneCharge.Kind = TweenAnimationKind.PunchScale;
        oneCharge.EndValue = new Vector3(0.3f, 0.3f, 0f);
        oneCharge.Duration = 0.25f;
        oneCharge.AutoPlay = false;

        // As a child of the icon, the light also takes on the icon's punch, on top of its own
        // pulse.
        var iconLight = TemplateParts.ImageAt(icon.SceneObject, "Icon Light", Vector2.Zero, new Vector2(96f, 96f), Color.White.WithAlpha(0.5f), BuiltinSprites.WhiteDisc);
        var iconLightTransform = iconLight.Transform;
        // On the icon, which stays active: the gauge fires "Start" before it shows the light.
        var animator = icon.SceneObject.AddComponent<Animator>();
        animator.AddState("Idle");
        // The light's scale follows one full sine wave each 0.6 seconds: 1 at the start, 1.25 at a
        // quarter, 0.75 at three quarters and 1 again at the end, so the loop repeats without a
        // jump.
        animator.AddState("FullCharge", new AnimationClip(0.6f, t => TemplateParts.SetScale(iconLightTransform, 1f + (0.25f * MathF.Sin(MathF.PI * 2f * t))), loop: true));
        // The name "Start" must stay the same as the one the gauge fires, or the pulse would not
        // begin.
        animator.AddTransition(null, "Start", "FullCharge");

        combo.gaugeSlider = slider;
        combo.slideHandleObject = handle.SceneObject;
        combo.pinLightObject = pinLight.SceneObject;
        combo.oneChargeTweenAnimation = oneCharge;
        combo.iconLightObject = iconLight.SceneObject;
        combo.fullChargeAnimator = animator;
        return root;
    }
}
