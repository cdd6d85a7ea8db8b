using Quorvath.Platform.Input;
using Raylib_cs;
using PlatformGamepadButton = Quorvath.Platform.Input.GamepadButton;
using RaylibGamepadButton = Raylib_cs.GamepadButton;

namespace Quorvath.Platform.Desktop.Input;

/// <summary>Which raylib keys and gamepad buttons feed which platform keys and buttons.</summary>
internal static class KeyMap
{
    /// <summary>Every platform key with its raylib key, in <see cref="KeyCode"/> order (None excluded).</summary>
    public static readonly (KeyCode Code, KeyboardKey Key)[] Keys =
    [
        (KeyCode.Escape, KeyboardKey.Escape),
        (KeyCode.Space, KeyboardKey.Space),
        (KeyCode.Enter, KeyboardKey.Enter),
        (KeyCode.Backspace, KeyboardKey.Backspace),
        (KeyCode.Tab, KeyboardKey.Tab),
        (KeyCode.BackQuote, KeyboardKey.Grave),
        (KeyCode.F1, KeyboardKey.F1),
        (KeyCode.F11, KeyboardKey.F11),
        (KeyCode.Left, KeyboardKey.Left),
        (KeyCode.Right, KeyboardKey.Right),
        (KeyCode.Up, KeyboardKey.Up),
        (KeyCode.Down, KeyboardKey.Down),
        (KeyCode.P, KeyboardKey.P),
        (KeyCode.M, KeyboardKey.M),
        (KeyCode.Alt, KeyboardKey.LeftAlt),
        (KeyCode.Shift, KeyboardKey.LeftShift),
    ];

    /// <summary>Buttons by position: south is the bottom face button (A on most pads).</summary>
    public static readonly (PlatformGamepadButton Button, RaylibGamepadButton Raylib)[] Buttons =
    [
        (PlatformGamepadButton.South, RaylibGamepadButton.RightFaceDown),
        (PlatformGamepadButton.East, RaylibGamepadButton.RightFaceRight),
        (PlatformGamepadButton.West, RaylibGamepadButton.RightFaceLeft),
        (PlatformGamepadButton.North, RaylibGamepadButton.RightFaceUp),
        (PlatformGamepadButton.Start, RaylibGamepadButton.MiddleRight),
        (PlatformGamepadButton.Select, RaylibGamepadButton.MiddleLeft),
        (PlatformGamepadButton.DpadUp, RaylibGamepadButton.LeftFaceUp),
        (PlatformGamepadButton.DpadDown, RaylibGamepadButton.LeftFaceDown),
        (PlatformGamepadButton.DpadLeft, RaylibGamepadButton.LeftFaceLeft),
        (PlatformGamepadButton.DpadRight, RaylibGamepadButton.LeftFaceRight),
    ];

    /// <summary>The platform key for a raylib key, or <see cref="KeyCode.None"/> when the game does not read it.</summary>
    public static KeyCode ToKeyCode(KeyboardKey key)
    {
        foreach (var (code, raylibKey) in Keys)
        {
            if (raylibKey == key)
            {
                return code;
            }
        }

        return KeyCode.None;
    }
}
