using Quorvath.Platform.Tasks;
using Quorvath.Platform.Tweening;

namespace Quorvath.Framework.Util;

/// <summary>A pending wait on a tween that a cancellation token can end early.</summary>
internal sealed class TweenWaitPromise : LoopCompletionSource<Tween>
{
    private readonly CancellationToken _token;
    private CancellationTokenRegistration _registration;

    public TweenWaitPromise(CancellationToken token)
    {
        _token = token;
        if (token.CanBeCanceled)
        {
            _registration = token.Register(static state => ((TweenWaitPromise)state!).Cancel(), this);
        }
    }

    /// <summary>Completes with the tween, or as cancelled when the token was cancelled meanwhile.</summary>
    public void Complete(Tween tween)
    {
        _registration.Dispose();
        if (_token.IsCancellationRequested)
        {
            TrySetCanceled(_token);
        }
        else
        {
            TrySetResult(tween);
        }
    }

    public void Cancel()
    {
        _registration.Dispose();
        TrySetCanceled(_token);
    }
}
