namespace Quorvath.Platform.Loop;

/// <summary>
/// The points of a frame where waits resume and per-frame work items run, in frame order:
/// after time, after input, inside each fixed step (after physics), after the update hooks,
/// before the late update hooks (tweens run here) and after them.
/// </summary>
public enum LoopPhase
{
    Initialization,
    EarlyUpdate,
    FixedUpdate,
    Update,
    PreLateUpdate,
    PostLateUpdate,
}
