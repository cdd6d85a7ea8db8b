using Quorvath.Platform.Logging;

namespace Quorvath.Platform.Reactive;

/// <summary>
/// A timer of a <see cref="GameTimeProvider"/>. Each change bumps <see cref="Version"/>, which voids
/// whatever the provider had queued for it, so changing or disposing costs no search of the queue.
/// A periodic timer's next due time is its previous due time plus the period, so ticks never drift.
/// </summary>
internal sealed class GameTimer(GameTimeProvider provider, TimerCallback callback, object? state) : ITimer
{
    private double _period;
    private bool _disposed;

    public int Version { get; private set; }

    /// <summary>Whether the provider's queue holds a live entry for this timer; guarded by the provider.</summary>
    public bool IsQueued { get; set; }

    public bool Change(TimeSpan dueTime, TimeSpan period) => Arm(dueTime, period, fireInline: true);

    /// <summary>
    /// Sets the due time and period. A zero due time on the loop thread fires inline when
    /// <paramref name="fireInline"/> is set (R3 arms a stopped timer through <see cref="Change"/>, so its
    /// zero-delay timers tick at subscription); otherwise it fires at the next pass of the provider.
    /// </summary>
    public bool Arm(TimeSpan dueTime, TimeSpan period, bool fireInline)
    {
        if (_disposed)
        {
            return false;
        }

        Version++;
        provider.Unqueue(this);
        _period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
        if (dueTime == Timeout.InfiniteTimeSpan)
        {
            return true;
        }

        var delay = Math.Max(0, dueTime.TotalSeconds);
        if (delay == 0 && fireInline && provider.IsLoopThread)
        {
            Fire(provider.Now);
        }
        else
        {
            provider.Schedule(this, provider.Now + delay, Version);
        }

        return true;
    }

    /// <summary>Runs the callback for the tick due at <paramref name="due"/> and queues the next one.</summary>
    public void Fire(double due)
    {
        var version = Version;
        try
        {
            callback(state);
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception, "A game-time timer callback failed");
        }

        // The callback may have changed or disposed this timer; then its own arming stands.
        if (!_disposed && Version == version && _period > 0)
        {
            provider.Schedule(this, due + _period, version);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Version++;
        provider.Unqueue(this);
    }

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }
}
