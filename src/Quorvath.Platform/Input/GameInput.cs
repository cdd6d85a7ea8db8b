using System.Numerics;
using Quorvath.Platform.Loop;

namespace Quorvath.Platform.Input;

/// <summary>
/// Input as game code reads it, from the frame's <see cref="InputState"/>. On the desktop the mouse is
/// the one touch: it exists from the frame of the press through the frame of the release. Escape, or
/// East on a gamepad, is the back key; Start is the pause key.
/// </summary>
public static class GameInput
{
    private static InputState State => Engine.Current.Input;

    /// <summary>Whether several touches are reported; with one pointer there is never more than one either way.</summary>
    public static bool MultiTouchEnabled { get; set; } = true;

    public static bool TouchSupported => State.HasPointer;

    /// <summary>1 while the pointer is held or was pressed or released this frame, else 0.</summary>
    public static int TouchCount
    {
        get
        {
            var state = State;
            return state.PointerHeld || state.PointerPressed || state.PointerReleased ? 1 : 0;
        }
    }

    public static Vector2 MousePosition => State.PointerPosition;

    /// <summary>The touch at <paramref name="index"/> (only 0 exists, while <see cref="TouchCount"/> is 1).</summary>
    public static Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"There is no touch {index} this frame.");
        }

        var state = State;
        var delta = state.PointerDelta;
        var phase = state.PointerPressed ? TouchPhase.Began
            : state.PointerReleased ? TouchPhase.Ended
            : delta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, state.PointerPosition, delta, phase);
    }

    /// <summary>Mouse button 0 (the only one) held.</summary>
    public static bool GetMouseButton(int button) => button == 0 && State.PointerHeld;

    public static bool GetMouseButtonDown(int button) => button == 0 && State.PointerPressed;

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    /// <summary>The back key (Escape, or the gamepad's East) went down this frame.</summary>
    public static bool BackKeyDown => State.GetKeyDown(KeyCode.Escape) || State.GetButtonDown(GamepadButton.East);

    /// <summary>The gamepad's Start went down this frame (the screens it pauses take it as their back key).</summary>
    public static bool PauseKeyDown => State.GetButtonDown(GamepadButton.Start);

    /// <summary>Enter (not Alt+Enter, the fullscreen key), Space or the gamepad's South went down this frame.</summary>
    public static bool SubmitKeyDown =>
        (State.GetKeyDown(KeyCode.Enter) && !State.GetKey(KeyCode.Alt)) || State.GetKeyDown(KeyCode.Space) || State.GetButtonDown(GamepadButton.South);

    /// <summary>The device of the latest press.</summary>
    public static InputDevice LastDevice => State.LastDevice;

    public static bool GetButton(GamepadButton button) => State.GetButton(button);

    public static bool GetButtonDown(GamepadButton button) => State.GetButtonDown(button);
}
