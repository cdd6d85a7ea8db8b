namespace Quorvath.Platform.Tweening;

/// <summary>
/// A handle to a tween (or a sequence seen as one). Tweens are pooled: once a tween ends its handle
/// goes stale, and a stale handle ignores every call and reads as inactive, so keeping one is harmless.
/// A tween placed in a sequence is controlled through the sequence; its own control calls are ignored.
/// </summary>
public readonly struct Tween : ITweenHandle, IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    Tween ITweenHandle.Tween => this;

    /// <summary>Whether the tween still exists: neither killed nor ended.</summary>
    public bool IsActive => Live is not null;

    public bool IsPlaying => Live?.IsPlaying ?? false;

    /// <summary>Whether it has reached its end (a tween that does not kill itself there stays complete until moved).</summary>
    public bool IsComplete => Live?.IsComplete ?? false;

    public bool IsBackwards => Live?.IsBackwards ?? false;

    /// <summary>Length of one loop in seconds.</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Seconds played after the delay, over all loops.</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;

    public object? Target => Live?.Target;

    public object? Id => Live?.Id;

    /// <summary>The core when this handle is current, whatever the core's state.</summary>
    internal TweenCore? Core => _core is not null && _core.Version == _version ? _core : null;

    /// <summary>The core while the tween is alive.</summary>
    internal TweenCore? Live => Core is { IsKilled: false } core ? core : null;

    private TweenCore? Controllable => Live is { Parent: null } core ? core : null;

    /// <summary>Ends the tween. With <paramref name="complete"/> it first jumps to the end value and runs its completion.</summary>
    public void Kill(bool complete = false) => Controllable?.Kill(complete);

    /// <summary>Jumps to the end value and runs the completion (then the tween kills itself unless auto-kill is off).</summary>
    public void Complete() => Controllable?.Complete();

    public void Pause() => Controllable?.Pause();

    /// <summary>Resumes in the direction it was going.</summary>
    public void Play() => Controllable?.Play();

    public void PlayForwards() => Controllable?.PlayForwards();

    /// <summary>Plays towards the start; it pauses there (a tween is not killed by arriving at its start).</summary>
    public void PlayBackwards() => Controllable?.PlayBackwards();

    /// <summary>Back to the start value and playing forwards; with <paramref name="includeDelay"/> the delay is waited again.</summary>
    public void Restart(bool includeDelay = true) => Controllable?.Restart(includeDelay);

    /// <summary>Back to the start value, paused.</summary>
    public void Rewind(bool includeDelay = true) => Controllable?.Rewind(includeDelay);

    /// <summary>Shows the tween at <paramref name="time"/> seconds after its delay, paused unless <paramref name="andPlay"/>.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (Controllable is not { } core)
        {
            return;
        }

        core.GotoTimeline(core.Delay + time, forward: time >= core.Elapsed);
        if (andPlay && !core.IsKilled)
        {
            core.Play();
        }
        else
        {
            core.Pause();
        }
    }

    /// <summary>
    /// Waits until the tween completes. The wait ends as cancelled (<see cref="OperationCanceledException"/>)
    /// when the tween is killed without completing or when <paramref name="token"/> is cancelled first
    /// (the tween itself goes on then); a token already cancelled gives a cancelled wait even on a
    /// complete tween. On a handle whose tween has already ended the wait ends at
    /// once, as that tween ended, when the pool still knows it, and otherwise as completed.
    /// </summary>
    public ValueTask AwaitCompletion(CancellationToken token = default)
    {
        if (Live is { } live)
        {
            return live.AwaitCompletion(token);
        }

        var ended = Core?.EndedCompleted ?? (_core is not null && _core.Version == _version + 1 ? _core.PreviousEndedCompleted : true);
        return ended && !token.IsCancellationRequested ? ValueTask.CompletedTask : TweenCore.Cancelled(token);
    }

    public bool Equals(Tween other) => _core == other._core && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
