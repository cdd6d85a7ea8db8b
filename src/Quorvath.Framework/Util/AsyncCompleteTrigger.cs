using Quorvath.Platform.Core;
using Quorvath.Platform.Tweening;

namespace Quorvath.Framework.Util;

/// <summary>
/// Tween completion waits tied to an object: every pending wait ends when a tween handed to
/// <see cref="CompleteAsync"/> completes, and all of them end as cancelled when the object is destroyed.
/// </summary>
public sealed class AsyncCompleteTrigger : Behaviour
{
    private readonly List<TweenWaitPromise> _completes = [];

    /// <summary>
    /// Sets <paramref name="tween"/>'s completion callback to complete every pending wait of this trigger
    /// and returns a new wait, cancelled when <paramref name="cancellationToken"/> is, when the object goes
    /// or when the tween is killed without completing.
    /// </summary>
    public ValueTask<Tween> CompleteAsync(Tween tween, CancellationToken cancellationToken = default)
    {
        if (IsDestroyed)
        {
            return ValueTask.FromCanceled<Tween>(DestroyCancellationToken);
        }

        var promise = new TweenWaitPromise(tween, cancellationToken);
        _completes.Add(promise);
        tween.OnComplete(() => CompleteAll(tween));
        return promise.Task;
    }

    protected override void OnDestroy()
    {
        foreach (var promise in _completes)
        {
            promise.Cancel();
        }

        _completes.Clear();
    }

    private void CompleteAll(Tween tween)
    {
        // Continuations may start new waits on this trigger; they wait for the next completion.
        var pending = _completes.ToArray();
        _completes.Clear();
        foreach (var promise in pending)
        {
            promise.Complete(tween);
        }
    }
}
