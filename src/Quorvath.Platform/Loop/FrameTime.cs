namespace Quorvath.Platform.Loop;

/// <summary>
/// The loop's clock readings for the current frame. Time is counted in whole nanoseconds: a frame's
/// length is rounded to them and the elapsed times are sums of them, so a deadline of now + d ends on
/// the same frame however long the run has gone on (sums of 1/60 s in doubles round differently at
/// every point of the clock, which made a match play differently after a tutorial or an earlier match).
/// </summary>
public sealed class FrameTime
{
    private const double TicksPerSecond = 1e9;

    private float _timeScale = 1f;
    private double _fixedDeltaTime = 0.02f;
    private long _elapsedTicks;
    private long _unscaledTicks;
    private long _fixedTicks;
    private readonly double _startReading;
    private double _lastReading;

    internal FrameTime(double clockNow)
    {
        _startReading = clockNow;
        _lastReading = clockNow;
    }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _timeScale = value;
        }
    }

    public float FixedDeltaTime
    {
        get => (float)_fixedDeltaTime;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _fixedDeltaTime = value;
        }
    }

    /// <summary>The longest frame the loop accounts for; a longer stall is cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled seconds since start-up.</summary>
    public double Elapsed { get; private set; }

    public double UnscaledElapsed { get; private set; }

    /// <summary>Wall seconds since start-up, not capped.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Scaled time at the start of the current fixed step.</summary>
    public double FixedElapsed { get; private set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; private set; }

    /// <summary>Frames per second the windowed loop aims for; -1 leaves it to vsync.</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal double FixedStep => _fixedDeltaTime;

    private long FixedTicks => Math.Max(1L, (long)Math.Round(_fixedDeltaTime * TicksPerSecond));

    /// <summary>
    /// Starts the fixed steps afresh from this frame: the next one falls one fixed step after it. Frames
    /// and fixed steps have different lengths, so which frames carry a step depends on when the steps
    /// began; a match calls this as it begins, so its physics falls on the same frames whenever it starts.
    /// </summary>
    public void RestartFixedSteps()
    {
        if (!InFixedStep)
        {
            _fixedTicks = _elapsedTicks;
            FixedElapsed = Elapsed;
        }
    }

    public FrameClockState Capture() => new(
        Elapsed, UnscaledElapsed, FixedElapsed, RealtimeSinceStartup, UnscaledStep, DeltaTime, UnscaledDeltaTime, _timeScale, _fixedDeltaTime, MaximumDeltaTime, FrameCount);

    /// <summary>Takes over the readings of <paramref name="state"/> (a replay's start); the next frame counts on from them.</summary>
    public void Restore(FrameClockState state)
    {
        // The readings are whole nanoseconds divided out, so rounding them back gives the same counts.
        _elapsedTicks = ToTicks(state.Elapsed);
        _unscaledTicks = ToTicks(state.UnscaledElapsed);
        _fixedTicks = ToTicks(state.FixedElapsed);
        Elapsed = state.Elapsed;
        UnscaledElapsed = state.UnscaledElapsed;
        FixedElapsed = state.FixedElapsed;
        RealtimeSinceStartup = state.RealtimeSinceStartup;
        UnscaledStep = state.UnscaledStep;
        DeltaTime = state.DeltaTime;
        UnscaledDeltaTime = state.UnscaledDeltaTime;
        TimeScale = state.TimeScale;
        _fixedDeltaTime = state.FixedDeltaTime;
        MaximumDeltaTime = state.MaximumDeltaTime;
        FrameCount = state.FrameCount;
    }

    /// <summary>This frame's unscaled step, exactly as the frame used it (replays record it): whole nanoseconds.</summary>
    public double UnscaledStep { get; private set; }

    /// <summary>Starts a frame; <paramref name="step"/>, when given, is used instead of the clock's advance (a replay's recorded step).</summary>
    internal void BeginFrame(double clockNow, double? step = null)
    {
        var ticks = ToTicks(step ?? Math.Min(clockNow - _lastReading, MaximumDeltaTime));
        UnscaledStep = ticks / TicksPerSecond;
        _lastReading = clockNow;
        RealtimeSinceStartup = clockNow - _startReading;
        UnscaledDeltaTime = (float)(ticks / TicksPerSecond);
        _unscaledTicks += ticks;
        UnscaledElapsed = _unscaledTicks / TicksPerSecond;
        var scaled = (long)Math.Round(ticks * (double)_timeScale);
        DeltaTime = (float)(scaled / TicksPerSecond);
        _elapsedTicks += scaled;
        Elapsed = _elapsedTicks / TicksPerSecond;
        FrameCount++;
    }

    /// <summary>Whether another fixed step is due; a tiny tolerance absorbs rounding of the frame times.</summary>
    private static long ToTicks(double seconds) => (long)Math.Round(seconds * TicksPerSecond);

    internal bool TryEnterFixedStep()
    {
        if (_fixedTicks + FixedTicks > _elapsedTicks)
        {
            return false;
        }

        InFixedStep = true;
        return true;
    }

    internal void ExitFixedStep()
    {
        InFixedStep = false;
        _fixedTicks += FixedTicks;
        FixedElapsed = _fixedTicks / TicksPerSecond;
    }
}
