using System.Numerics;

namespace Quorvath.Platform.Replays;

/// <summary>
/// One change to the input a frame consumed, against the frame before. Pointer positions are in the
/// game's canvas (<see cref="ReplayCanvas"/>: 1080 x 1920, origin bottom-left, y up), so the window's
/// size when it was recorded does not matter. <see cref="Code"/> is the key or button.
/// </summary>
public readonly record struct ReplayEvent(
    ReplayEventKind Kind,
    ReplayInputFlags Flags,
    int Code = 0,
    Vector2 Position = default,
    Vector2 FrameStartPosition = default)
{
    public bool Has(ReplayInputFlags flag) => (Flags & flag) == flag;
}
