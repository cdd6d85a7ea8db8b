namespace Quorvath.Platform.Loop;

/// <summary>The only source of wall time the loop reads; tests and the headless host use a manual one.</summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary fixed origin.</summary>
    double Now { get; }
}
