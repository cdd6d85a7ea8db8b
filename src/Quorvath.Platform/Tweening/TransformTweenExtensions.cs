using System.Numerics;
using Quorvath.Platform.Core;

namespace Quorvath.Platform.Tweening;

/// <summary>Tweens of a transform's placement. Each tween's target is the transform, so <see cref="Tweens.Kill"/> on it finds them.</summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves to a world position.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 end, float duration) =>
        Tweens.Create(TweenProperty.Position, transform, new Vector4(end, 0f), duration);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Tweens.Create(TweenProperty.LocalPosition, transform, new Vector4(end, 0f), duration);

    public static Tween TweenAnchoredPosition(this RectTransform transform, Vector2 end, float duration) =>
        Tweens.Create(TweenProperty.AnchoredPosition, transform, new Vector4(end, 0f, 0f), duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Tweens.Create(TweenProperty.Scale, transform, new Vector4(end, 0f), duration);

    /// <summary>Tweens the local scale to the same value on all three axes.</summary>
    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vector3(end), duration);

    public static Tween TweenScaleX(this Transform transform, float end, float duration) =>
        Tweens.Create(TweenProperty.ScaleX, transform, new Vector4(end, 0f, 0f, 0f), duration);

    public static Tween TweenScaleY(this Transform transform, float end, float duration) =>
        Tweens.Create(TweenProperty.ScaleY, transform, new Vector4(end, 0f, 0f, 0f), duration);

    public static Tween TweenScaleZ(this Transform transform, float end, float duration) =>
        Tweens.Create(TweenProperty.ScaleZ, transform, new Vector4(end, 0f, 0f, 0f), duration);

    /// <summary>
    /// Turns the local rotation about z to <paramref name="endDegrees"/>; with <c>SetRelative</c> it
    /// turns by that many degrees from where it is, whole turns included (360 is one full spin).
    /// </summary>
    public static Tween TweenRotationZ(this Transform transform, float endDegrees, float duration) =>
        Tweens.Create(TweenProperty.RotationZ, transform, new Vector4(endDegrees, 0f, 0f, 0f), duration);

    /// <summary>
    /// Punches the local scale by <paramref name="strength"/> and lets it spring back to where it was:
    /// <paramref name="vibrato"/> oscillations, the swings back past the rest scale sized by
    /// <paramref name="elasticity"/> (0 to 1).
    /// </summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vibrato);
        var tween = Tweens.Create(TweenProperty.PunchScale, transform, new Vector4(strength, 0f), duration);
        var core = tween.Live!;
        core.Vibrato = vibrato;
        core.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        return tween;
    }
}
