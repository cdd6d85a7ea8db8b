using Quorvath.Platform.Core;
using Quorvath.Platform.Tweening;

namespace Quorvath.Framework.Util;

/// <summary>Awaitable completion of tweens.</summary>
public static class TweenAsyncTriggerExtensions
{
    /// <summary>
    /// A task that completes with <paramref name="tween"/> when it completes. It takes over the tween's
    /// completion callback (replacing any set before). A token cancelled before then, or the tween killed
    /// without completing, ends the task as cancelled.
    /// </summary>
    public static ValueTask<Tween> WaitForCompleteAsync(this Tween tween, CancellationToken cancellationToken = default)
    {
        var promise = new TweenWaitPromise(tween, cancellationToken);
        tween.OnComplete(() => promise.Complete(tween));
        return promise.Task;
    }

    /// <summary>The object's completion trigger, added when it has none.</summary>
    public static AsyncCompleteTrigger GetAsyncTweenCompleteTrigger(this SceneObject obj) => obj.GetOrAddComponent<AsyncCompleteTrigger>();

    /// <inheritdoc cref="GetAsyncTweenCompleteTrigger(SceneObject)"/>
    public static AsyncCompleteTrigger GetAsyncTweenCompleteTrigger(this Component component) =>
        component.SceneObject.GetAsyncTweenCompleteTrigger();
}
