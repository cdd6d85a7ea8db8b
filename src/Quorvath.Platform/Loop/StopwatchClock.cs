using System.Diagnostics;

namespace Quorvath.Platform.Loop;

/// <summary>Real time, for the windowed game.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly long _origin = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(_origin).TotalSeconds;
}
