using System.Runtime.CompilerServices;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.Tweening;

namespace Quorvath.Framework.Util;

/// <summary>
/// A pending wait on a tween. Besides the completion callback its owner installs, it watches the
/// tween's own completion wait, so that a token cancelled first, or the tween being killed without
/// completing, ends it as cancelled instead of leaving the awaiting code suspended for ever.
/// </summary>
internal sealed class TweenWaitPromise : LoopCompletionSource<Tween>
{
    private readonly Tween _tween;
    private readonly CancellationToken _token;
    private readonly ValueTaskAwaiter _ended;

    public TweenWaitPromise(Tween tween, CancellationToken token)
    {
        _tween = tween;
        _token = token;
        _ended = tween.AwaitCompletion(token).GetAwaiter();
        if (_ended.IsCompleted)
        {
            OnEnded();
        }
        else
        {
            _ended.OnCompleted(OnEnded);
        }
    }

    /// <summary>Completes with <paramref name="tween"/>, or as cancelled when the token was cancelled meanwhile.</summary>
    public void Complete(Tween tween)
    {
        if (_token.IsCancellationRequested)
        {
            TrySetCanceled(_token);
        }
        else
        {
            TrySetResult(tween);
        }
    }

    public void Cancel() => TrySetCanceled(_token);

    private void OnEnded()
    {
        try
        {
            _ended.GetResult();
            Complete(_tween);
        }
        catch (OperationCanceledException)
        {
            Cancel();
        }
    }
}
