using Quorvath.Platform.Rendering;

namespace Quorvath.Platform.Tweening;

/// <summary>Tweens of how things are drawn: tint colour and alpha, a canvas group's alpha, a material's float.</summary>
public static class RenderTweenExtensions
{
    public static Tween TweenColor(this IColorTarget target, Color end, float duration) =>
        Tweens.Create(TweenProperty.Color, target, TweenCore.ToVector(end), duration);

    /// <summary>Tweens only the alpha of the tint colour, leaving its hue to other code.</summary>
    public static Tween TweenAlpha(this IColorTarget target, float end, float duration) =>
        Tweens.Create(TweenProperty.ColorAlpha, target, new(end, 0f, 0f, 0f), duration);

    public static Tween TweenAlpha(this IAlphaTarget target, float end, float duration) =>
        Tweens.Create(TweenProperty.Alpha, target, new(end, 0f, 0f, 0f), duration);

    /// <summary>Tweens the float property <paramref name="name"/> of the material.</summary>
    public static Tween TweenFloat(this Material material, string name, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(name);
        var tween = Tweens.Create(TweenProperty.MaterialFloat, material, new(end, 0f, 0f, 0f), duration);
        tween.Live!.PropertyName = name;
        return tween;
    }
}
