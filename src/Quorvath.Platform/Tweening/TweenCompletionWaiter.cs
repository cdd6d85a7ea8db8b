using Quorvath.Platform.Tasks;

namespace Quorvath.Platform.Tweening;

/// <summary>
/// One wait on a tween's completion. It succeeds when the tween completes and ends as cancelled when
/// the tween is killed without completing or when its token is cancelled, whichever comes first.
/// </summary>
internal sealed class TweenCompletionWaiter
{
    private readonly LoopCompletionSource _source = new();
    private readonly CancellationToken _token;
    private CancellationTokenRegistration _registration;

    public TweenCompletionWaiter(CancellationToken token)
    {
        _token = token;
        if (token.CanBeCanceled)
        {
            _registration = token.Register(static state => ((TweenCompletionWaiter)state!).Cancel(), this);
        }
    }

    public ValueTask Task => _source.Task;

    public void Resolve(bool completed)
    {
        _registration.Dispose();
        if (completed)
        {
            _source.TrySetResult();
        }
        else
        {
            _source.TrySetCanceled();
        }
    }

    private void Cancel() => _source.TrySetCanceled(_token);
}
