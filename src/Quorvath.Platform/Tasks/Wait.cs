using Quorvath.Platform.Loop;

namespace Quorvath.Platform.Tasks;

/// <summary>
/// Awaitable waits bound to the frame loop. Each resumes inside the phase it names, on the loop thread.
/// A cancelled token ends the wait at the next pass with <see cref="OperationCanceledException"/>.
/// The waits are pooled: awaiting one per frame allocates nothing once warm.
/// </summary>
public static class Wait
{
    /// <summary>Resumes at the next pass of <paramref name="phase"/>, this frame if it is still to come.</summary>
    public static ValueTask Yield(LoopPhase phase = LoopPhase.Update, CancellationToken token = default) =>
        token.IsCancellationRequested ? ValueTask.FromCanceled(token) : PhaseYieldSource.Create(phase, 0, token);

    /// <summary>Resumes in <paramref name="phase"/> of the next frame.</summary>
    public static ValueTask NextFrame(LoopPhase phase = LoopPhase.Update, CancellationToken token = default) =>
        Frames(1, phase, token);

    /// <summary>Resumes in <paramref name="phase"/> once <paramref name="count"/> frames have begun.</summary>
    public static ValueTask Frames(int count, LoopPhase phase = LoopPhase.Update, CancellationToken token = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (token.IsCancellationRequested)
        {
            return ValueTask.FromCanceled(token);
        }

        return PhaseYieldSource.Create(phase, Engine.Current.Time.FrameCount + count, token);
    }

    /// <summary>Resumes once <paramref name="seconds"/> of scaled game time (or unscaled) have passed.</summary>
    public static ValueTask Delay(
        double seconds,
        bool ignoreTimeScale = false,
        LoopPhase phase = LoopPhase.Update,
        CancellationToken token = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        return token.IsCancellationRequested
            ? ValueTask.FromCanceled(token)
            : DelaySource.Create(seconds, ignoreTimeScale, phase, token);
    }

    public static ValueTask Delay(TimeSpan delay, bool ignoreTimeScale = false, LoopPhase phase = LoopPhase.Update, CancellationToken token = default) =>
        Delay(delay.TotalSeconds, ignoreTimeScale, phase, token);

    /// <summary>Resumes at the first pass of <paramref name="phase"/> where <paramref name="condition"/> holds.</summary>
    public static ValueTask Until(Func<bool> condition, LoopPhase phase = LoopPhase.Update, CancellationToken token = default)
    {
        if (token.IsCancellationRequested)
        {
            return ValueTask.FromCanceled(token);
        }

        return condition() ? ValueTask.CompletedTask : UntilSource.Create(condition, phase, token);
    }

    /// <summary>Completes when every task has; fails with the first failure after all have ended.</summary>
    public static ValueTask All(params ReadOnlySpan<ValueTask> tasks) => WhenAll.Create(tasks);

    public static ValueTask All(IReadOnlyList<ValueTask> tasks) => WhenAll.Create(tasks);
}
