namespace Quorvath.Platform.Input;

/// <summary>Gamepad buttons by position, as on a common controller.</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    Start,
    Select,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
