namespace Quorvath.Platform.Routines;

/// <summary>Base of hand-written yield instructions: the routine waits while <see cref="KeepWaiting"/> is true.</summary>
public abstract class CustomYieldInstruction : IKeepWaiting
{
    public abstract bool KeepWaiting { get; }
}
