namespace Quorvath.Platform.Loop;

/// <summary>
/// The loop's clock readings for the current frame. Elapsed times are doubles so that adding a
/// 1/60 s frame thousands of times does not drift.
/// </summary>
public sealed class FrameTime
{
    private float _timeScale = 1f;
    private double _fixedDeltaTime = 0.02f;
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

    /// <summary>This frame's unscaled step in full precision, exactly as the frame used it (replays record it).</summary>
    public double UnscaledStep { get; private set; }

    /// <summary>Starts a frame; <paramref name="step"/>, when given, is used instead of the clock's advance (a replay's recorded step).</summary>
    internal void BeginFrame(double clockNow, double? step = null)
    {
        var unscaled = step ?? Math.Min(clockNow - _lastReading, MaximumDeltaTime);
        UnscaledStep = unscaled;
        _lastReading = clockNow;
        RealtimeSinceStartup = clockNow - _startReading;
        UnscaledDeltaTime = (float)unscaled;
        UnscaledElapsed += unscaled;
        var scaled = unscaled * _timeScale;
        DeltaTime = (float)scaled;
        Elapsed += scaled;
        FrameCount++;
    }

    /// <summary>Whether another fixed step is due; a tiny tolerance absorbs rounding of the frame times.</summary>
    internal bool TryEnterFixedStep()
    {
        if (FixedElapsed + _fixedDeltaTime > Elapsed + 1e-9)
        {
            return false;
        }

        InFixedStep = true;
        return true;
    }

    internal void ExitFixedStep()
    {
        InFixedStep = false;
        FixedElapsed += _fixedDeltaTime;
    }
}
