using Quorvath.Platform.Routines;

namespace Quorvath.Framework.Util;

/// <summary>A routine wait that lasts until <see cref="Finish"/> hands it a result.</summary>
public class WaitForTask<T>(bool wait = true) : CustomYieldInstruction
{
    private bool _keepWaiting = wait;

    public override bool KeepWaiting => _keepWaiting;

    /// <summary>The result given to <see cref="Finish"/>.</summary>
    public T? Value { get; private set; }

    public void Wait() => _keepWaiting = true;

    public void Finish(T value)
    {
        Value = value;
        _keepWaiting = false;
    }
}
