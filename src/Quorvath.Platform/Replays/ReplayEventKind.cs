namespace Quorvath.Platform.Replays;

/// <summary>What part of the frame's input a <see cref="ReplayEvent"/> changes.</summary>
public enum ReplayEventKind : byte
{
    /// <summary>The pointer: position, position at the frame's start, held, pressed, released, present.</summary>
    Pointer = 1,

    /// <summary>One key: held, went down, went up.</summary>
    Key = 2,

    /// <summary>One gamepad button: held, went down.</summary>
    Button = 3,

    /// <summary>The window gained or lost the focus.</summary>
    Focus = 4,
}
