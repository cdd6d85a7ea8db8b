/*
 * Holds one outcome and a list of waiting continuations. The first successful TrySet call stores a
 * result or a captured failure, then Finish runs the waiters in registration order. Nothing is
 * reset afterwards, so the outcome can be read repeatedly and late awaiters resume at once.
 */
using System.Runtime.ExceptionServices;
using System.Threading.Tasks.Sources;

namespace Quorvath.Platform.Tasks;

/// <summary>
/// A task completed by hand, with a result. Continuations run inline when it completes, on the caller's
/// thread (the loop thread in the game). Several awaiters may wait on it; it can complete once.
/// </summary>
public class LoopCompletionSource<T> : IValueTaskSource<T>, IValueTaskSource
{
    private readonly List<(Action<object?> Continuation, object? State)> _continuations = [];
    private bool _completed;
    private T _result = default!;
    private ExceptionDispatchInfo? _failure;

    /// <summary>
    /// The version stays 0 because an instance is never recycled; the methods below ignore the
    /// token.
    /// </summary>
    public ValueTask<T> Task => new(this, 0);

    public bool IsCompleted => _completed;

    public bool TrySetResult(T result)
    {
        if (_completed)
        {
            return false;
        }

        _result = result;
        return Finish(null);
    }

    /// <summary>
    /// Short-circuiting keeps a second completion from reaching Finish and replacing the outcome.
    /// </summary>
    public bool TrySetCanceled(CancellationToken token = default) =>
        !_completed && Finish(ExceptionDispatchInfo.Capture(new OperationCanceledException(token)));

    public bool TrySetException(Exception exception) => !_completed && Finish(ExceptionDispatchInfo.Capture(exception));

    public ValueTaskSourceStatus GetStatus(short token) => TaskSourceStatus.Of(_completed, _failure);

    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
    {
        if (_completed)
        {
            continuation(state);
            return;
        }

        _continuations.Add((continuation, state));
    }

    public T GetResult(short token)
    {
        if (!_completed)
        {
            throw new InvalidOperationException("The task was read before it completed.");
        }

        // Rethrows with the captured stack trace; a canceled task throws its
        // OperationCanceledException here.
        _failure?.Throw();
        return _result;
    }

    void IValueTaskSource.GetResult(short token) => GetResult(token);

    /// <summary>The task without its result.</summary>
    protected ValueTask UntypedTask => new(this, 0);

    private bool Finish(ExceptionDispatchInfo? failure)
    {
        // Set before any continuation runs, so one that awaits this task again resumes inline
        // instead of joining the list.
        _completed = true;
        _failure = failure;
        foreach (var (continuation, state) in _continuations.ToArray())
        {
            continuation(state);
        }

        _continuations.Clear();
        return true;
    }
}
