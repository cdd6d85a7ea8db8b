namespace Quorvath.Platform.Loop;

/// <summary>
/// Runs an action once, at the start of the next frame, before that frame's input is read. Work posted
/// from another thread lands in whichever of the loop's drains comes first (mid-frame or after drawing),
/// so where in a frame it runs depends on timing; this gives it one fixed place.
/// </summary>
public sealed class FrameStartAction(Action action) : ILoopItem
{
    /// <summary>Runs <paramref name="action"/> at the start of <paramref name="engine"/>'s next frame.</summary>
    public static void Schedule(Engine engine, Action action)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(action);
        engine.Register(LoopPhase.Initialization, new FrameStartAction(action));
    }

    public bool MoveNext()
    {
        action();
        return false;
    }
}
