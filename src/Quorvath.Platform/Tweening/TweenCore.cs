using Quorvath.Platform.Core;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Tasks;

namespace Quorvath.Platform.Tweening;

/// <summary>
/// A pooled tween or sequence: its timeline (delay, loops, direction, completion) lives here; what it
/// writes lives in the value part, and a sequence's children in the sequence part. Handles reach it
/// through <see cref="Tween"/>, whose version goes stale when the core is recycled.
/// </summary>
internal sealed partial class TweenCore(TweenManager manager)
{
    /// <summary>
    /// Frame deltas are floats: thirty 1/60 s frames can add up to a hair under 0.5 s. Ends closer
    /// than this count as reached, so a tween ends on the frame its duration says.
    /// </summary>
    private const float TimeTolerance = 1e-5f;

    private List<TweenCompletionWaiter>? _waiters;

    public TweenManager Manager { get; } = manager;

    /// <summary>Raised each time the core goes back to the pool, so handles to the old use go stale.</summary>
    public int Version { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Whether the use that ended last (killed or recycled) had completed first.</summary>
    public bool EndedCompleted { get; private set; }

    /// <summary>The same for the use before the current version, for handles that went stale.</summary>
    public bool PreviousEndedCompleted { get; private set; }

    /// <summary>In the manager's lists (it drops children and recycles killed cores on its next pass).</summary>
    public bool InManagerList { get; set; }

    /// <summary>The sequence this core belongs to; null for a tween the manager updates itself.</summary>
    public TweenCore? Parent { get; set; }

    public bool IsSequence { get; private set; }

    public float Duration { get; private set; }

    public float Delay { get; set; }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    public Ease Ease { get; set; }

    public bool IgnoreTimeScale { get; set; }

    public bool AutoKill { get; set; } = true;

    public object? Target { get; set; }

    public object? Id { get; set; }

    public Action? OnStart { get; set; }

    public Action? OnUpdate { get; set; }

    public Action? OnComplete { get; set; }

    public Action? OnKill { get; set; }

    /// <summary>Position on the timeline after the delay, over every loop.</summary>
    public float Elapsed { get; private set; }

    public float DelayElapsed { get; private set; }

    public bool IsPlaying { get; set; }

    public bool IsBackwards { get; private set; }

    public bool IsComplete { get; private set; }

    public bool HasStarted { get; private set; }

    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>The whole length including the delay, as a sequence places it.</summary>
    public float Span => Delay + FullDuration;

    /// <summary>Whether the tween's target object has been destroyed, which ends the tween quietly.</summary>
    public bool IsTargetGone => Target is EngineObject { IsDestroyed: true };

    public void InitTweener(TweenProperty property, object? target, float duration)
    {
        Property = property;
        Target = target;
        Duration = duration;
        Ease = Tweens.DefaultEase;
        IsPlaying = true;
    }

    public void InitSequence()
    {
        IsSequence = true;
        Property = TweenProperty.None;
        Ease = Ease.Linear;
        IsPlaying = true;
    }

    /// <summary>One frame of a tween the manager updates: the delay first, then the timeline.</summary>
    public void Advance(float deltaTime)
    {
        if (!IsPlaying)
        {
            return;
        }

        if (IsBackwards)
        {
            var back = Elapsed - deltaTime;
            Goto(back <= TimeTolerance ? 0f : back, forward: false);
            if (Elapsed <= 0f && !IsKilled)
            {
                IsPlaying = false;
            }

            return;
        }

        if (DelayElapsed < Delay)
        {
            DelayElapsed += deltaTime;
            if (DelayElapsed < Delay - TimeTolerance)
            {
                return;
            }

            deltaTime = Math.Max(DelayElapsed - Delay, 0f);
            DelayElapsed = Delay;
        }

        var time = Elapsed + deltaTime;
        Goto(FullDuration - time <= TimeTolerance ? FullDuration : time, forward: true);
    }

    /// <summary>Moves to <paramref name="time"/> on the timeline after the delay (clamped) and renders it.</summary>
    public void Goto(float time, bool forward)
    {
        var full = FullDuration;
        time = Math.Clamp(time, 0f, full);
        var previous = Elapsed;
        var fromStart = !HasStarted;
        if (!HasStarted)
        {
            HasStarted = true;
            CaptureStartValues();
            OnStart?.Invoke();
            if (IsKilled)
            {
                return;
            }
        }

        Elapsed = time;
        if (IsSequence)
        {
            RenderSequence(previous, time, fromStart);
        }
        else
        {
            Apply(Fraction(time, forward));
        }

        if (IsKilled)
        {
            return;
        }

        OnUpdate?.Invoke();
        if (IsKilled)
        {
            return;
        }

        if (time < full)
        {
            IsComplete = false;
            WrapEndlessLoops();
        }
        else if (!IsComplete)
        {
            Finish();
        }
    }

    /// <summary>Renders a child at a time on its own timeline, delay included, as its sequence asks.</summary>
    public void GotoTimeline(float time, bool forward)
    {
        if (time < Delay)
        {
            DelayElapsed = Math.Max(time, 0f);
            if (HasStarted)
            {
                Goto(0f, forward);
            }

            return;
        }

        DelayElapsed = Delay;
        Goto(time - Delay, forward);
    }

    public void Play() => IsPlaying = !IsKilled;

    public void Pause() => IsPlaying = false;

    public void PlayForwards()
    {
        IsBackwards = false;
        Play();
    }

    public void PlayBackwards()
    {
        IsBackwards = true;
        Play();
    }

    /// <summary>Back to the start value and playing forwards, optionally waiting the delay again.</summary>
    public void Restart(bool includeDelay)
    {
        Rewind(includeDelay);
        PlayForwards();
    }

    /// <summary>Back to the start value, paused; the delay is waited again when <paramref name="includeDelay"/>.</summary>
    public void Rewind(bool includeDelay)
    {
        if (IsKilled)
        {
            return;
        }

        IsPlaying = false;
        IsBackwards = false;
        if (HasStarted)
        {
            Goto(0f, forward: false);
        }

        DelayElapsed = includeDelay ? 0f : Delay;
    }

    /// <summary>Jumps to the end value and runs the completion; an endless tween ends at the end of a loop.</summary>
    public void Complete()
    {
        if (IsKilled || IsComplete)
        {
            return;
        }

        DelayElapsed = Delay;
        if (Loops >= 0)
        {
            Goto(FullDuration, forward: true);
            return;
        }

        if (!HasStarted)
        {
            Goto(0f, forward: true);
        }

        if (IsSequence)
        {
            RenderLocal(LocalPosition(Elapsed), Duration, includeFrom: false);
        }
        else
        {
            Apply(1f);
        }

        if (!IsKilled)
        {
            Finish();
        }
    }

    /// <summary>Ends the tween, completing it first when asked; waits on it end as cancelled unless it completed.</summary>
    public void Kill(bool complete)
    {
        if (IsKilled)
        {
            return;
        }

        if (complete)
        {
            Complete();
            if (IsKilled)
            {
                return;
            }
        }

        MarkKilled();
        OnKill?.Invoke();
    }

    /// <summary>Ends the tween without running any of its callbacks (its target is gone or a callback failed).</summary>
    public void Abort()
    {
        if (!IsKilled)
        {
            MarkKilled();
        }
    }

    public ValueTask AwaitCompletion(CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            return Cancelled(token);
        }

        if (IsComplete)
        {
            return ValueTask.CompletedTask;
        }

        var waiter = new TweenCompletionWaiter(token);
        (_waiters ??= []).Add(waiter);
        return waiter.Task;
    }

    /// <summary>A wait that ended as cancelled, with the same exception type a cancelled live wait throws.</summary>
    public static ValueTask Cancelled(CancellationToken token)
    {
        var source = new LoopCompletionSource();
        source.TrySetCanceled(token);
        return source.Task;
    }

    /// <summary>Clears everything for the next use and makes old handles stale.</summary>
    public void Recycle()
    {
        foreach (var item in _items)
        {
            if (item.Child is { } child)
            {
                Manager.Release(child);
            }
        }

        PreviousEndedCompleted = EndedCompleted;
        Version++;
        IsKilled = false;
        EndedCompleted = false;
        Parent = null;
        IsSequence = false;
        Duration = 0f;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        IgnoreTimeScale = false;
        AutoKill = true;
        Target = null;
        Id = null;
        OnStart = null;
        OnUpdate = null;
        OnComplete = null;
        OnKill = null;
        Elapsed = 0f;
        DelayElapsed = 0f;
        IsPlaying = false;
        IsBackwards = false;
        IsComplete = false;
        HasStarted = false;
        _waiters?.Clear();
        ResetValues();
        ResetSequence();
    }

    private void Finish()
    {
        IsComplete = true;
        OnComplete?.Invoke();
        ResolveWaiters(completed: true);

        // A completion handler may have restarted or killed the tween; then it is no longer ending here.
        if (Parent is null && !IsKilled && IsComplete)
        {
            IsPlaying = false;
            if (AutoKill)
            {
                MarkKilled();
                OnKill?.Invoke();
            }
        }
    }

    private void MarkKilled()
    {
        IsKilled = true;
        IsPlaying = false;
        EndedCompleted = IsComplete;
        foreach (var item in _items)
        {
            item.Child?.MarkKilled();
        }

        ResolveWaiters(completed: false);
    }

    private void ResolveWaiters(bool completed)
    {
        if (_waiters is not { Count: > 0 } waiters)
        {
            return;
        }

        // A waiter's continuation runs inline and may await this tween again; take the list first.
        var pending = waiters.ToArray();
        waiters.Clear();
        foreach (var waiter in pending)
        {
            try
            {
                waiter.Resolve(completed);
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception, "Code awaiting a tween failed");
            }
        }
    }

    /// <summary>The fraction of one loop shown at <paramref name="time"/>, mirrored on the backward loops of a yoyo.</summary>
    private float Fraction(float time, bool forward) =>
        Duration <= 0f ? (forward ? 1f : 0f) : LocalPosition(time) / Duration;

    private float LocalPosition(float time) => LoopPosition(time, out _);

    private float LoopPosition(float time, out int loop)
    {
        float local;
        if (Duration <= 0f)
        {
            loop = 0;
            return 0f;
        }

        if (time >= FullDuration)
        {
            loop = Loops - 1;
            local = Duration;
        }
        else
        {
            loop = (int)(time / Duration);
            local = time - (loop * Duration);
        }

        return LoopType == LoopType.Yoyo && (loop & 1) == 1 ? Duration - local : local;
    }

    /// <summary>Keeps an endless tween's clock small so float precision holds after hours of looping.</summary>
    private void WrapEndlessLoops()
    {
        var period = 2f * Duration;
        if (Loops < 0 && period > 0f && Elapsed >= 1000f * period)
        {
            Elapsed -= period * MathF.Floor(Elapsed / period);
        }
    }
}
