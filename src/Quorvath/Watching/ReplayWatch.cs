namespace Quorvath.Watching;

/// <summary>
/// Plays a replay back in real time for someone watching: each <see cref="Tick"/> runs as many recorded
/// frames as the wall time since the last one covers at the chosen speed (none while paused), then draws
/// once. Seeking forward runs on; seeking back starts a fresh session and re-simulates from the first
/// frame to the target without drawing, which the simulation does far faster than real time.
/// </summary>
public sealed class ReplayWatch : IPlaybackTarget, IDisposable
{
    private readonly Func<IReplaySession> _start;
    private IReplaySession _session;
    private double _due;
    private int _speed = 1;

    /// <param name="start">Starts a fresh re-simulation at the replay's first frame.</param>
    public ReplayWatch(Func<IReplaySession> start)
    {
        ArgumentNullException.ThrowIfNull(start);
        _start = start;
        _session = start();
        FrameCount = _session.FrameCount;
        double total = 0;
        for (var i = 0; i < FrameCount; i++)
        {
            total += _session.StepOf(i);
        }

        SecondsPerFrame = FrameCount == 0 ? 1.0 / 60.0 : total / FrameCount;
    }

    public int Frame => _session.Frame;

    public int FrameCount { get; }

    public double SecondsPerFrame { get; }

    public bool IsPaused { get; private set; }

    /// <summary>Whether the watcher has left (Escape or the controls).</summary>
    public bool HasLeft { get; private set; }

    /// <summary>Sessions started so far, the first included (each seek back starts one).</summary>
    public int SessionsStarted { get; private set; } = 1;

    public int Speed
    {
        get => _speed;
        set
        {
            if (!PlaybackControls.Speeds.Contains(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Speeds are ×1, ×2 and ×4.");
            }

            _speed = value;
        }
    }

    /// <summary>Plays the frames <paramref name="wallSeconds"/> of real time cover at the speed, then draws.</summary>
    public void Tick(double wallSeconds)
    {
        if (!IsPaused && !HasLeft)
        {
            _due += Math.Max(0, wallSeconds) * _speed;
            while (Frame < FrameCount && _due >= _session.StepOf(Frame))
            {
                _due -= _session.StepOf(Frame);
                _session.Step();
            }

            if (Frame >= FrameCount)
            {
                _due = 0;
            }
        }

        _session.Draw();
    }

    public void TogglePause()
    {
        IsPaused = !IsPaused;
        _due = 0;
    }

    public void SeekTo(int frame)
    {
        frame = Math.Clamp(frame, 0, FrameCount);
        if (frame < Frame)
        {
            _session.Dispose();
            _session = _start();
            SessionsStarted++;
        }

        while (Frame < frame && _session.Step())
        {
        }

        _due = 0;
    }

    public void Leave() => HasLeft = true;

    public void Dispose() => _session.Dispose();
}
