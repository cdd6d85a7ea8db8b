/*
 * Forwards each read and write to the current engine's FrameTime, holding no time state of its
 * own.
 */
namespace Quorvath.Platform.Loop;

/// <summary>The running engine's time, as game code reads it. Inside a fixed step the delta is the fixed one.</summary>
public static class Time
{
    private static FrameTime Current => Engine.Current.Time;

    public static float DeltaTime => Current.InFixedStep ? Current.FixedDeltaTime : Current.DeltaTime;

    public static float UnscaledDeltaTime => Current.UnscaledDeltaTime;

    public static float TimeScale
    {
        get => Current.TimeScale;
        // Takes effect when the next frame begins, since this frame's deltas are already computed;
        // zero is accepted, a negative throws.
        set => Current.TimeScale = value;
    }

    public static float FixedDeltaTime
    {
        get => Current.FixedDeltaTime;
        // Must be above zero, or the setter throws: fixed steps catch up with Elapsed by adding
        // this value.
        set => Current.FixedDeltaTime = value;
    }

    public static double Elapsed => Current.Elapsed;

    public static double UnscaledElapsed => Current.UnscaledElapsed;

    public static double RealtimeSinceStartup => Current.RealtimeSinceStartup;

    public static int FrameCount => Current.FrameCount;

    public static int TargetFrameRate
    {
        get => Current.TargetFrameRate;
        set => Current.TargetFrameRate = value;
    }
}
