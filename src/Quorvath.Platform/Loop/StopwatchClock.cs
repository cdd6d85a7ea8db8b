using System.Diagnostics;

namespace Quorvath.Platform.Loop;

/// <summary>
/// Real time, for the windowed game, in whole units of 2^-20 s (about a microsecond): such readings
/// and their differences are exact doubles, so a frame's step is exact and a replay stores it in a
/// few bits.
/// </summary>
public sealed class StopwatchClock : IClock
{
    private const double Unit = 1 << 20;
    private readonly long _origin = Stopwatch.GetTimestamp();

    public double Now => Math.Floor(Stopwatch.GetElapsedTime(_origin).TotalSeconds * Unit) / Unit;
}
