using System.Collections;
using System.Globalization;
using System.Text;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Routines;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Widgets.Progress;

/// <summary>
/// Counts a number label up (or down) to a value. The count starts halfway between the start and the
/// end, so a long count never crawls through the small numbers.
/// </summary>
public sealed class TextNumberAnimation : Behaviour
{
    private static readonly WaitForSeconds Step = new(0.01f);

    private Routine? _workRoutine;

    /// <summary>
    /// Counts <paramref name="label"/> from <paramref name="startValue"/> to <paramref name="endValue"/>
    /// over <paramref name="duration"/> seconds, replacing a count in progress. On an object that is not
    /// active the end value is written at once.
    /// </summary>
    public void PlayNumberAnimation(Text label, int startValue, int endValue, string format, float duration)
    {
        if (!SceneObject.IsLive)
        {
            ShowEnd(label, endValue, format);
            return;
        }

        StopRoutine(_workRoutine);
        _workRoutine = StartRoutine(Count(label, startValue, endValue, format, duration));
    }

    /// <summary>
    /// Stops a count in progress and counts as <see cref="PlayNumberAnimation"/> does, completing when the
    /// count ends (or is stopped with its object). On an object that is not active the end value is
    /// written at once and the wait completes.
    /// </summary>
    public ValueTask WaitPlayNumberAnimation(Text label, int startValue, int endValue, string format, float duration)
    {
        StopRoutine(_workRoutine);
        if (!SceneObject.IsLive)
        {
            ShowEnd(label, endValue, format);
            return ValueTask.CompletedTask;
        }

        var routine = StartRoutine(Count(label, startValue, endValue, format, duration));
        return routine.IsRunning ? Wait.Until(() => !routine.IsRunning) : ValueTask.CompletedTask;
    }

    private static IEnumerator Count(Text label, int startValue, int endValue, string format, float duration)
    {
        var composite = CompositeFormat.Parse(format);
        var middle = startValue + ((endValue - startValue) / 2);
        var shown = middle;
        Show(label, composite, middle);
        var timer = 0f;
        while (timer < duration)
        {
            // Only a changed number is formatted: a slow count keeps its text for several frames.
            var number = (int)MathF.Floor(float.Lerp(middle, endValue, timer / duration));
            if (number != shown)
            {
                shown = number;
                Show(label, composite, number);
            }

            yield return Step;
            timer += Time.DeltaTime;
        }

        Show(label, composite, endValue);
    }

    private static void ShowEnd(Text label, int endValue, string format) =>
        label.Value = string.Format(CultureInfo.CurrentCulture, format, endValue);

    private static void Show(Text label, CompositeFormat format, int number) =>
        label.Value = string.Format(CultureInfo.CurrentCulture, format, number);
}
