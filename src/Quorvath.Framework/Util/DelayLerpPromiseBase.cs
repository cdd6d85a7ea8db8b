using System.Runtime.ExceptionServices;
using System.Threading.Tasks.Sources;
using Quorvath.Platform.Loop;

namespace Quorvath.Framework.Util;

/// <summary>
/// The pooled, frame-driven wait behind <see cref="AsyncTaskExt.DelayLerp(int, Action{float}, bool, LoopPhase, CancellationToken)"/>:
/// each pass of its phase adds the frame's delta time and reports elapsed ÷ total to the callback. It
/// resumes the awaiting code inline, on the loop thread, and goes back to its pool once its result is
/// read; the version guards against a stale await of a recycled promise.
/// </summary>
public abstract class DelayLerpPromiseBase<TSelf> : IValueTaskSource, ILoopItem
    where TSelf : DelayLerpPromiseBase<TSelf>, new()
{
    private static readonly Stack<TSelf> Pool = new();

    private float _delayFrameTimeSpan;
    private float _elapsed;
    private Action<float>? _onProcessLerp;
    private CancellationToken _token;
    private short _version;
    private bool _completed;
    private ExceptionDispatchInfo? _failure;
    private Action<object?>? _continuation;
    private object? _continuationState;

    internal static ValueTask Create(float totalSeconds, Action<float> onProcessLerp, LoopPhase phase, CancellationToken token)
    {
        var promise = Pool.Count > 0 ? Pool.Pop() : new TSelf();
        promise._delayFrameTimeSpan = totalSeconds;
        promise._elapsed = 0f;
        promise._onProcessLerp = onProcessLerp;
        promise._token = token;
        Engine.Current.Register(phase, promise);
        return new ValueTask(promise, promise._version);
    }

    /// <summary>The time this frame adds: scaled or unscaled.</summary>
    protected abstract float DeltaTime { get; }

    bool ILoopItem.MoveNext()
    {
        if (_token.IsCancellationRequested)
        {
            Complete(ExceptionDispatchInfo.Capture(new OperationCanceledException(_token)));
            return false;
        }

        _elapsed += DeltaTime;
        try
        {
            _onProcessLerp!(_elapsed / _delayFrameTimeSpan);
        }
        catch (Exception exception)
        {
            Complete(ExceptionDispatchInfo.Capture(exception));
            return false;
        }

        if (_elapsed < _delayFrameTimeSpan)
        {
            return true;
        }

        Complete(null);
        return false;
    }

    public ValueTaskSourceStatus GetStatus(short token) => !_completed
        ? ValueTaskSourceStatus.Pending
        : _failure switch
        {
            null => ValueTaskSourceStatus.Succeeded,
            { SourceException: OperationCanceledException } => ValueTaskSourceStatus.Canceled,
            _ => ValueTaskSourceStatus.Faulted,
        };

    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
    {
        // Resumed inline in the loop phase, like the engine's own waits; the scheduling context is not used.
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
        if (token != _version || !_completed)
        {
            throw new InvalidOperationException("A delay was awaited twice or read before it finished.");
        }

        var failure = _failure;
        _version++;
        _completed = false;
        _failure = null;
        _token = default;
        _onProcessLerp = null;
        Pool.Push((TSelf)this);
        failure?.Throw();
    }

    private void Complete(ExceptionDispatchInfo? failure)
    {
        _completed = true;
        _failure = failure;
        var continuation = _continuation;
        var state = _continuationState;
        _continuation = null;
        _continuationState = null;
        continuation?.Invoke(state);
    }
}
