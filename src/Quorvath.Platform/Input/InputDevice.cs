namespace Quorvath.Platform.Input;

/// <summary>What the player last pressed something on.</summary>
public enum InputDevice
{
    None,
    Pointer,
    Keyboard,
    Gamepad,
}
