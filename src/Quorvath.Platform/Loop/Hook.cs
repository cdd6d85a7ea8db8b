namespace Quorvath.Platform.Loop;

/// <summary>The lifecycle hooks the engine calls on behaviours.</summary>
internal enum Hook
{
    Awake,
    OnEnable,
    Start,
    Update,
    FixedUpdate,
    LateUpdate,
    OnDisable,
    OnDestroy,
    OnTriggerEnter2D,
}
