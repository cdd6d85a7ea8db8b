using Quorvath.Platform.Routines;

namespace Quorvath.Framework.Util;

/// <summary>A routine wait that lasts until someone calls <see cref="Finish"/>.</summary>
public class WaitForTask(bool wait = true) : CustomYieldInstruction
{
    private bool _keepWaiting = wait;

    /// <summary>A shared wait that is already over.</summary>
    public static WaitForTask FinishedTask { get; } = new(false);

    public override bool KeepWaiting => _keepWaiting;

    public void Wait() => _keepWaiting = true;

    public void Finish() => _keepWaiting = false;
}
