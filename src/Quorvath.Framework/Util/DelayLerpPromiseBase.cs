using Quorvath.Platform.Loop;
using Quorvath.Platform.Tasks;

namespace Quorvath.Framework.Util;

/// <summary>
/// The pooled, frame-driven wait behind <see cref="AsyncTaskExt.DelayLerp(int, Action{float}, bool, LoopPhase, CancellationToken)"/>:
/// each pass of its phase adds the frame's delta time and reports elapsed ÷ total to the callback
/// (not clamped, so the last call may pass more than 1), until the total has passed. A throwing
/// callback fails the wait; a cancelled token ends it as cancelled.
/// </summary>
public abstract class DelayLerpPromiseBase<TSelf> : LoopWaitSource<TSelf>
    where TSelf : DelayLerpPromiseBase<TSelf>, new()
{
    private float _delayFrameTimeSpan;
    private float _elapsed;
    private Action<float>? _onProcessLerp;

    /// <summary>The time this frame adds: scaled or unscaled.</summary>
    protected abstract float DeltaTime { get; }

    internal static ValueTask Create(float totalSeconds, Action<float> onProcessLerp, LoopPhase phase, CancellationToken token)
    {
        var promise = Rent();
        promise._delayFrameTimeSpan = totalSeconds;
        promise._elapsed = 0f;
        promise._onProcessLerp = onProcessLerp;
        return promise.Start(phase, token);
    }

    protected override bool KeepWaiting()
    {
        _elapsed += DeltaTime;
        _onProcessLerp!(_elapsed / _delayFrameTimeSpan);
        return _elapsed < _delayFrameTimeSpan;
    }

    protected override void Reset() => _onProcessLerp = null;
}
