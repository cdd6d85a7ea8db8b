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
    private InlineCompletion _completion;

    internal short Version { get; private set; }

    public ValueTaskSourceStatus GetStatus(short token) => _completion.Status;

    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        _completion.OnCompleted(continuation, state);
    }

    public void GetResult(short token)
    {
        if (token != Version || !_completion.IsCompleted)
        {
            throw new InvalidOperationException("A loop task was awaited twice or read before it finished.");
        }

        var failure = _completion.Reset();
        Version++;
        Recycle();
        failure?.Throw();
    }

    internal void Complete(ExceptionDispatchInfo? failure) => _completion.Complete(failure);

    /// <summary>Drops the finished state machine and goes back to the pool.</summary>
    private protected abstract void Recycle();
}
