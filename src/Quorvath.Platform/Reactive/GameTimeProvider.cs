using Quorvath.Platform.Loop;

namespace Quorvath.Platform.Reactive;

/// <summary>
/// A <see cref="TimeProvider"/> that follows the loop's game time, scaled or unscaled, so that R3's
/// time-based operators (timers, delays, throttles) count seconds of game time: a scaled timer halts
/// while the time scale is near zero. Due timers fire in due order in the loop's update phase, on the
/// loop thread. A timer changed to a zero due time on the loop thread fires inline, so
/// <c>Observable.Timer(TimeSpan.Zero, period)</c> emits its first tick at subscription.
/// Timestamps count game time in ticks; the calendar (<see cref="GetUtcNow"/>) starts at the Unix
/// epoch, since only differences of game time mean anything.
/// </summary>
public sealed class GameTimeProvider : TimeProvider, ILoopItem
{
    // Frame times are sums of doubles; a timer due "now" must not slip a frame over rounding.
    private const double DueTolerance = 1e-9;

    private readonly FrameTime _time;
    private readonly bool _scaled;
    private readonly int _loopThreadId;
    private readonly Lock _gate = new();
    private readonly PriorityQueue<TimerEntry, TimerKey> _queue = new();
    private readonly List<(TimerEntry, TimerKey)> _kept = [];
    private long _sequence;
    private int _stale;

    internal GameTimeProvider(FrameTime time, bool scaled, int loopThreadId)
    {
        _time = time;
        _scaled = scaled;
        _loopThreadId = loopThreadId;
    }

    /// <summary>Seconds of game time since start-up (scaled or not), as of the current frame.</summary>
    public double Now => _scaled ? _time.Elapsed : _time.UnscaledElapsed;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)Math.Round(Now * TimeSpan.TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => DateTimeOffset.UnixEpoch.AddTicks(GetTimestamp());

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // Not inline here: the creator has not received the timer yet, and its callback may need it.
        var timer = new GameTimer(this, callback, state);
        timer.Arm(dueTime, period, fireInline: false);
        return timer;
    }

    internal bool IsLoopThread => Environment.CurrentManagedThreadId == _loopThreadId;

    /// <summary>Entries in the queue, stale ones included.</summary>
    internal int QueueLength
    {
        get
        {
            lock (_gate)
            {
                return _queue.Count;
            }
        }
    }

    internal void Schedule(GameTimer timer, double due, int version)
    {
        lock (_gate)
        {
            _queue.Enqueue(new TimerEntry(timer, version), new TimerKey(due, _sequence++));
            timer.IsQueued = true;
        }
    }

    /// <summary>
    /// A queued timer was changed or disposed, leaving its entry stale. Stale entries normally leave the
    /// queue when they fall due, but while game time is frozen nothing falls due, so a timer re-armed
    /// every frame (a debounce, say) would grow the queue without end: past a point it is rebuilt.
    /// </summary>
    internal void Unqueue(GameTimer timer)
    {
        lock (_gate)
        {
            if (!timer.IsQueued)
            {
                return;
            }

            timer.IsQueued = false;
            if (++_stale > 32 && _stale > _queue.Count / 2)
            {
                DropStaleEntries();
            }
        }
    }

    bool ILoopItem.MoveNext()
    {
        var now = Now + DueTolerance;
        while (TryTakeDue(now, out var entry, out var due))
        {
            // A timer changed or disposed since it was queued left a stale entry behind; skip it.
            if (entry.Timer.Version == entry.Version)
            {
                entry.Timer.Fire(due);
            }
        }

        return true;
    }

    private bool TryTakeDue(double now, out TimerEntry entry, out double due)
    {
        lock (_gate)
        {
            if (_queue.TryPeek(out entry, out var key) && key.Due <= now)
            {
                _queue.Dequeue();
                if (entry.Timer.Version == entry.Version)
                {
                    entry.Timer.IsQueued = false;
                }
                else
                {
                    _stale--;
                }

                due = key.Due;
                return true;
            }
        }

        due = 0;
        return false;
    }

    private void DropStaleEntries()
    {
        foreach (var (entry, key) in _queue.UnorderedItems)
        {
            if (entry.Timer.Version == entry.Version)
            {
                _kept.Add((entry, key));
            }
        }

        _queue.Clear();
        _queue.EnqueueRange(_kept);
        _kept.Clear();
        _stale = 0;
    }

    private readonly record struct TimerEntry(GameTimer Timer, int Version);

    /// <summary>Due time first, then arming order, so timers due together fire in the order they were armed.</summary>
    private readonly record struct TimerKey(double Due, long Sequence) : IComparable<TimerKey>
    {
        public int CompareTo(TimerKey other)
        {
            var byDue = Due.CompareTo(other.Due);
            return byDue != 0 ? byDue : Sequence.CompareTo(other.Sequence);
        }
    }
}
