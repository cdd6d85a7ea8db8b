using System.Numerics;

namespace Quorvath.Platform.Input;

/// <summary>
/// The raw input of the current frame, written by the backend at the start of the frame and read by
/// everything else. Screen positions are viewport pixels with the origin at the bottom-left, y up.
/// A press and release that both happen between two frames still count as a press this frame.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keysHeld = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] _keysDown = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] _keysUp = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] _buttonsHeld = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly bool[] _buttonsDown = new bool[Enum.GetValues<GamepadButton>().Length];

    private Vector2 _frameStartPointerPosition;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the start of this frame's input.</summary>
    public Vector2 PointerDelta => PointerPosition - _frameStartPointerPosition;

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>The device of the latest press (hints name the keys of the device in use).</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>Whether a pointer device is present at all (false headless until something feeds it).</summary>
    public bool HasPointer { get; private set; }

    /// <summary>The pointer position at the start of this frame's input (what <see cref="PointerDelta"/> counts from).</summary>
    public Vector2 FrameStartPointerPosition => _frameStartPointerPosition;

    public bool GetKey(KeyCode key) => _keysHeld[(int)key];

    public bool GetKeyDown(KeyCode key) => _keysDown[(int)key];

    public bool GetKeyUp(KeyCode key) => _keysUp[(int)key];

    public bool GetButton(GamepadButton button) => _buttonsHeld[(int)button];

    public bool GetButtonDown(GamepadButton button) => _buttonsDown[(int)button];

    /// <summary>Clears the one-frame edges; the backend calls this before feeding a new frame.</summary>
    public void BeginFrame()
    {
        Array.Clear(_keysDown);
        Array.Clear(_keysUp);
        Array.Clear(_buttonsDown);
        PointerPressed = false;
        PointerReleased = false;
        _frameStartPointerPosition = PointerPosition;
    }

    public void FeedPointer(Vector2 screenPosition, bool held)
    {
        HasPointer = true;
        PointerPosition = screenPosition;
        if (held && !PointerHeld)
        {
            PointerPressed = true;
            LastDevice = InputDevice.Pointer;
        }
        else if (!held && PointerHeld)
        {
            PointerReleased = true;
        }

        PointerHeld = held;
    }

    /// <summary>A press and release seen between two frames (a very quick click).</summary>
    public void FeedPointerTap(Vector2 screenPosition)
    {
        HasPointer = true;
        PointerPosition = screenPosition;
        PointerPressed = true;
        PointerReleased = true;
        PointerHeld = false;
        LastDevice = InputDevice.Pointer;
    }

    public void FeedKey(KeyCode key, bool held)
    {
        var i = (int)key;
        if (held && !_keysHeld[i])
        {
            _keysDown[i] = true;
            LastDevice = InputDevice.Keyboard;
        }
        else if (!held && _keysHeld[i])
        {
            _keysUp[i] = true;
        }

        _keysHeld[i] = held;
    }

    /// <summary>A key pressed and released between two frames.</summary>
    public void FeedKeyTap(KeyCode key)
    {
        _keysDown[(int)key] = true;
        _keysUp[(int)key] = true;
        LastDevice = InputDevice.Keyboard;
    }

    public void FeedButton(GamepadButton button, bool held)
    {
        var i = (int)button;
        if (held && !_buttonsHeld[i])
        {
            _buttonsDown[i] = true;
            LastDevice = InputDevice.Gamepad;
        }

        _buttonsHeld[i] = held;
    }

    /// <summary>Sets the pointer's whole state at once (replays restore what a frame consumed).</summary>
    public void SetPointerState(Vector2 position, Vector2 frameStartPosition, bool held, bool pressed, bool released, bool present)
    {
        PointerPosition = position;
        _frameStartPointerPosition = frameStartPosition;
        PointerHeld = held;
        PointerPressed = pressed;
        PointerReleased = released;
        HasPointer = present;
        if (pressed)
        {
            LastDevice = InputDevice.Pointer;
        }
    }

    /// <summary>Sets a key's held state and this frame's edges at once.</summary>
    public void SetKeyState(KeyCode key, bool held, bool down, bool up)
    {
        var i = (int)key;
        _keysHeld[i] = held;
        _keysDown[i] = down;
        _keysUp[i] = up;
        if (down)
        {
            LastDevice = InputDevice.Keyboard;
        }
    }

    /// <summary>Sets a gamepad button's held state and this frame's press at once.</summary>
    public void SetButtonState(GamepadButton button, bool held, bool down)
    {
        var i = (int)button;
        _buttonsHeld[i] = held;
        _buttonsDown[i] = down;
        if (down)
        {
            LastDevice = InputDevice.Gamepad;
        }
    }

    /// <summary>Copies every part of <paramref name="other"/>'s state.</summary>
    public void CopyFrom(InputState other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Array.Copy(other._keysHeld, _keysHeld, _keysHeld.Length);
        Array.Copy(other._keysDown, _keysDown, _keysDown.Length);
        Array.Copy(other._keysUp, _keysUp, _keysUp.Length);
        Array.Copy(other._buttonsHeld, _buttonsHeld, _buttonsHeld.Length);
        Array.Copy(other._buttonsDown, _buttonsDown, _buttonsDown.Length);
        SetPointerState(other.PointerPosition, other._frameStartPointerPosition, other.PointerHeld, other.PointerPressed, other.PointerReleased, other.HasPointer);
        LastDevice = other.LastDevice;
    }
}
