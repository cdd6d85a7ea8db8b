namespace Quorvath.Platform.Routines;

/// <summary>Yielded from a routine: resume after this many unscaled seconds. Safe to reuse.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
