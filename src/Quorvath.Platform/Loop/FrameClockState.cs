namespace Quorvath.Platform.Loop;

/// <summary>
/// The loop's time readings at one moment of a frame, in full precision. A replay starts from the one
/// its match began in, so that re-simulating it counts time (and fixed steps) from the same values.
/// </summary>
public readonly record struct FrameClockState(
    double Elapsed,
    double UnscaledElapsed,
    double FixedElapsed,
    double RealtimeSinceStartup,
    double UnscaledStep,
    float DeltaTime,
    float UnscaledDeltaTime,
    float TimeScale,
    double FixedDeltaTime,
    float MaximumDeltaTime,
    int FrameCount);
