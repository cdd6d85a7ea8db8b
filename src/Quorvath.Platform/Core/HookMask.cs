namespace Quorvath.Platform.Core;

/// <summary>
/// Which per-frame hooks a behaviour type overrides. Only those behaviours are put in the per-frame
/// lists, so a thousand behaviours without an update cost nothing per frame.
/// </summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}
