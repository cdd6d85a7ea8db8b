namespace Quorvath.Platform.Routines;

/// <summary>Yielded from a routine: resume after this many seconds of scaled game time. Safe to reuse.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
