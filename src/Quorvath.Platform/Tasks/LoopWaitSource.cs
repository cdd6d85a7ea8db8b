using System.Runtime.ExceptionServices;
using System.Threading.Tasks.Sources;
using Quorvath.Platform.Loop;

namespace Quorvath.Platform.Tasks;

/// <summary>
/// A pooled, loop-driven wait behind a <see cref="ValueTask"/>: the base of the engine's waits and of
/// any other frame-driven promise. It is checked at each pass of its phase and resumes the awaiting
/// code right there, on the loop thread. The version guards against a stale await of a recycled
/// source; the source goes back to its pool once its result is read.
/// </summary>
public abstract class LoopWaitSource<TSelf> : IValueTaskSource, ILoopItem
    where TSelf : LoopWaitSource<TSelf>, new()
{
    private static readonly Stack<TSelf> Pool = new();

    private short _version;
    private InlineCompletion _completion;
    private CancellationToken _token;

    /// <summary>A fresh or recycled source for the loop thread.</summary>
    protected static TSelf Rent() => Pool.Count > 0 ? Pool.Pop() : new TSelf();

    /// <summary>Queues the wait in <paramref name="phase"/> and hands out its task.</summary>
    protected ValueTask Start(LoopPhase phase, CancellationToken token)
    {
        _token = token;
        Engine.Current.Register(phase, this);
        return new ValueTask(this, _version);
    }

    /// <summary>Whether the wait is still not over at this pass.</summary>
    protected abstract bool KeepWaiting();

    /// <summary>Drops references held for the wait before the source is pooled.</summary>
    protected virtual void Reset()
    {
    }

    bool ILoopItem.MoveNext()
    {
        if (_token.IsCancellationRequested)
        {
            Complete(ExceptionDispatchInfo.Capture(new OperationCanceledException(_token)));
            return false;
        }

        bool waiting;
        try
        {
            waiting = KeepWaiting();
        }
        catch (Exception exception)
        {
            Complete(ExceptionDispatchInfo.Capture(exception));
            return false;
        }

        if (waiting)
        {
            return true;
        }

        Complete(null);
        return false;
    }

    public ValueTaskSourceStatus GetStatus(short token) => _completion.Status;

    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags) =>
        _completion.OnCompleted(continuation, state);

    public void GetResult(short token)
    {
        if (token != _version || !_completion.IsCompleted)
        {
            throw new InvalidOperationException("A loop wait was awaited twice or read before it finished.");
        }

        var failure = _completion.Reset();
        _version++;
        _token = default;
        Reset();
        Pool.Push((TSelf)this);
        failure?.Throw();
    }

    private void Complete(ExceptionDispatchInfo? failure) => _completion.Complete(failure);
}
