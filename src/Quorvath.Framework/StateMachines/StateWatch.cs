namespace Quorvath.Framework.StateMachines;

/// <summary>
/// The state a machine's run is waiting on, with a condition the loop can poll without allocating.
/// One per run, so that a run cancelled and replaced while its state still finishes never watches,
/// or consumes the result of, the state of the run that replaced it.
/// </summary>
internal sealed class StateWatch
{
    public StateWatch() => Finished = () => Running.IsCompleted;

    /// <summary>The running state's task.</summary>
    public ValueTask Running { get; set; }

    /// <summary>True once <see cref="Running"/> has completed.</summary>
    public Func<bool> Finished { get; }
}
