using Quorvath.Platform.Loop;

namespace Quorvath.Framework.Util;

/// <summary>Awaitable waits of the framework on top of the engine's loop waits.</summary>
public static class AsyncTaskExt
{
    /// <summary>As <see cref="DelayLerp(TimeSpan, Action{float}, bool, LoopPhase, CancellationToken)"/>, the delay in milliseconds.</summary>
    public static ValueTask DelayLerp(
        int millisecondsDelay,
        Action<float> onProcessLerp,
        bool ignoreTimeScale = false,
        LoopPhase delayTiming = LoopPhase.Update,
        CancellationToken cancellationToken = default) =>
        DelayLerp(TimeSpan.FromMilliseconds(millisecondsDelay), onProcessLerp, ignoreTimeScale, delayTiming, cancellationToken);

    /// <summary>
    /// Waits <paramref name="delayTimeSpan"/>, calling <paramref name="onProcessLerp"/> once per frame in
    /// <paramref name="delayTiming"/> with elapsed ÷ total (not clamped: the last call may pass a little
    /// over 1). A cancelled token ends the wait as cancelled at the next frame. Allocates nothing once warm.
    /// </summary>
    public static ValueTask DelayLerp(
        TimeSpan delayTimeSpan,
        Action<float> onProcessLerp,
        bool ignoreTimeScale = false,
        LoopPhase delayTiming = LoopPhase.Update,
        CancellationToken cancellationToken = default)
    {
        if (delayTimeSpan < TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(null, "Delay does not allow minus delayFrameCount. delayTimeSpan:" + delayTimeSpan);
        }

        ArgumentNullException.ThrowIfNull(onProcessLerp);
        var seconds = (float)delayTimeSpan.TotalSeconds;
        return ignoreTimeScale
            ? DelayLerpIgnoreTimeScalePromise.Create(seconds, onProcessLerp, delayTiming, cancellationToken)
            : DelayLerpPromise.Create(seconds, onProcessLerp, delayTiming, cancellationToken);
    }
}
