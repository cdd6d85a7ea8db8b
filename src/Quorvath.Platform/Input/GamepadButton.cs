namespace Quorvath.Platform.Input;

/// <summary>Gamepad buttons by position, as on a common controller; the left stick pushed well over counts as four buttons.</summary>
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
    StickUp,
    StickDown,
    StickLeft,
    StickRight,
}
