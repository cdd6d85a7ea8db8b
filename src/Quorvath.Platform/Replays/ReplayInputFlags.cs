namespace Quorvath.Platform.Replays;

/// <summary>The on/off parts of a <see cref="ReplayEvent"/>; which ones mean something depends on its kind.</summary>
[Flags]
public enum ReplayInputFlags : byte
{
    None = 0,
    Held = 1,

    /// <summary>Pressed this frame (a key or button down, the pointer pressed).</summary>
    Down = 2,

    /// <summary>Released this frame.</summary>
    Up = 4,

    /// <summary>A pointer device is present (pointer), the window has the focus (focus).</summary>
    Present = 8,
}
