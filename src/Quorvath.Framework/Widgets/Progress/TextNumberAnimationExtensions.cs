using Quorvath.Framework.Util;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Widgets.Progress;

/// <summary>Counting a number label from the label itself, through its <see cref="TextNumberAnimation"/> (added when missing).</summary>
public static class TextNumberAnimationExtensions
{
    /// <inheritdoc cref="TextNumberAnimation.PlayNumberAnimation"/>
    public static void PlayNumberAnimation(this Text label, int startValue, int endValue, string format = "{0:N0}", float duration = 0.5f) =>
        label.GetOrAddComponent<TextNumberAnimation>().PlayNumberAnimation(label, startValue, endValue, format, duration);

    /// <inheritdoc cref="TextNumberAnimation.WaitPlayNumberAnimation"/>
    public static ValueTask WaitPlayNumberAnimation(this Text label, int startValue, int endValue, string format = "{0:N0}", float duration = 0.5f) =>
        label.GetOrAddComponent<TextNumberAnimation>().WaitPlayNumberAnimation(label, startValue, endValue, format, duration);
}
