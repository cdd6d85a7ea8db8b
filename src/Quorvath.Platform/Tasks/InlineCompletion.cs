using System.Runtime.ExceptionServices;
using System.Threading.Tasks.Sources;

namespace Quorvath.Platform.Tasks;

/// <summary>
/// The outcome of a loop-thread promise and the one continuation waiting for it, run inline when the
/// promise completes: the loop resumes its waits inline in their phase, so the scheduling context is
/// not used. Held by value in the pooled sources, which reset it when they are recycled.
/// </summary>
internal struct InlineCompletion
{
    private bool _completed;
    private ExceptionDispatchInfo? _failure;
    private Action<object?>? _continuation;
    private object? _continuationState;

    public readonly bool IsCompleted => _completed;

    public readonly ValueTaskSourceStatus Status => TaskSourceStatus.Of(_completed, _failure);

    public void OnCompleted(Action<object?> continuation, object? state)
    {
        if (_completed)
        {
            continuation(state);
            return;
        }

        _continuation = continuation;
        _continuationState = state;
    }

    public void Complete(ExceptionDispatchInfo? failure)
    {
        _completed = true;
        _failure = failure;
        var continuation = _continuation;
        var state = _continuationState;
        _continuation = null;
        _continuationState = null;
        continuation?.Invoke(state);
    }

    /// <summary>Forgets the outcome for the next use and returns its failure, if any.</summary>
    public ExceptionDispatchInfo? Reset()
    {
        var failure = _failure;
        _completed = false;
        _failure = null;
        return failure;
    }
}
