using System.Runtime.ExceptionServices;
using System.Threading.Tasks.Sources;

namespace Quorvath.Platform.Tasks;

/// <summary>
/// The task behind a method built by <see cref="LoopTaskMethodBuilder"/>: it resumes its awaiter inline
/// when the method finishes (the scheduling context is not used) and is recycled once its result is read.
/// The version guards against a stale await of a recycled box.
/// </summary>
internal abstract class LoopTaskBox : IValueTaskSource
{
    private bool _completed;
    private ExceptionDispatchInfo? _failure;
    private Action<object?>? _continuation;
    private object? _continuationState;

    internal short Version { get; private set; }

    public ValueTaskSourceStatus GetStatus(short token) => TaskSourceStatus.Of(_completed, _failure);

    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        if (_completed)
        {
            continuation(state);
            return;
        }

        _continuation = continuation;
        _continuationState = state;
    }

    public void GetResult(short token)
    {
        if (token != Version || !_completed)
        {
            throw new InvalidOperationException("A loop task was awaited twice or read before it finished.");
        }

        var failure = _failure;
        _completed = false;
        _failure = null;
        Version++;
        Recycle();
        failure?.Throw();
    }

    internal void Complete(ExceptionDispatchInfo? failure)
    {
        _completed = true;
        _failure = failure;
        var continuation = _continuation;
        var state = _continuationState;
        _continuation = null;
        _continuationState = null;
        continuation?.Invoke(state);
    }

    /// <summary>Drops the finished state machine and goes back to the pool.</summary>
    private protected abstract void Recycle();
}
