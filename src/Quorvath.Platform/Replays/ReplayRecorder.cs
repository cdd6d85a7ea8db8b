using Quorvath.Platform.Input;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Services.App;

namespace Quorvath.Platform.Replays;

/// <summary>
/// Records what the engine consumes, frame by frame, at the seam where the backend has just fed it:
/// the frame's unscaled step exactly as the engine used it, and every change of the input state and
/// of the focus against the frame before, pointer positions in canvas units. Set it as the engine's
/// <see cref="Engine.InputHook"/>, <see cref="Begin"/> a match, <see cref="Finish"/> it with its result.
/// Allocates nothing per frame once its buffers have grown to a match's size.
/// </summary>
public sealed class ReplayRecorder : IFrameInputHook
{
    private static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>();
    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();

    // What the replay has said so far: a player applying the same events arrives at the same state.
    private readonly InputState _said = new();
    private readonly List<double> _steps = [];
    private readonly List<int> _eventStarts = [];
    private readonly List<ReplayEvent> _events = [];
    private ReplayHeader? _header;
    private bool _saidFocus;
    private int _lastInputFrame;
    private System.Numerics.Vector2 _saidViewport;

    public bool IsRecording => _header is not null;

    /// <summary>Frames recorded since <see cref="Begin"/>.</summary>
    public int FrameCount => _steps.Count;

    /// <summary>
    /// Starts a new recording (a recording in progress is dropped). Its first frame is the current one
    /// when that frame's input is still to come, else the next; <paramref name="header"/>'s start time
    /// must be the engine's now.
    /// </summary>
    public void Begin(ReplayHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        _header = header with { StartsInFrame = header.StartTime.FrameCount != _lastInputFrame };
        _steps.Clear();
        _eventStarts.Clear();
        _events.Clear();
        // A match's worth, reserved by the first match rather than at start-up, which may play none.
        _steps.EnsureCapacity(16_384);
        _eventStarts.EnsureCapacity(16_385);
        _events.EnsureCapacity(4_096);
        _said.CopyFrom(ReplayPlayer.InitialInput);
        _saidFocus = true;
        _saidViewport = ReplayCanvas.Size;
    }

    /// <summary>Ends the recording with the match's result and returns it; null when none was in progress.</summary>
    public Replay? Finish(ReplayResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (_header is not { } header)
        {
            return null;
        }

        _header = null;
        _eventStarts.Add(_events.Count);
        return new Replay(header, [.. _steps], [.. _eventStarts], [.. _events], result);
    }

    /// <summary>Drops the recording in progress.</summary>
    public void Cancel() => _header = null;

    public void AfterInput(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _lastInputFrame = engine.Time.FrameCount;
        if (_header is null)
        {
            return;
        }

        _steps.Add(engine.Time.UnscaledStep);
        _eventStarts.Add(_events.Count);
        var input = engine.Input;
        var viewport = engine.Drawer.ViewportSize;
        if (viewport != _saidViewport)
        {
            _saidViewport = viewport;
            _events.Add(new ReplayEvent(ReplayEventKind.Viewport, ReplayInputFlags.None, 0, viewport));
        }

        RecordPointer(input, viewport);
        foreach (var key in Keys)
        {
            var held = input.GetKey(key);
            var down = input.GetKeyDown(key);
            var up = input.GetKeyUp(key);
            if (held != _said.GetKey(key) || down != _said.GetKeyDown(key) || up != _said.GetKeyUp(key))
            {
                _said.SetKeyState(key, held, down, up);
                _events.Add(new ReplayEvent(ReplayEventKind.Key, Flags(held, down, up, false), (int)key));
            }
        }

        foreach (var button in Buttons)
        {
            var held = input.GetButton(button);
            var down = input.GetButtonDown(button);
            if (held != _said.GetButton(button) || down != _said.GetButtonDown(button))
            {
                _said.SetButtonState(button, held, down);
                _events.Add(new ReplayEvent(ReplayEventKind.Button, Flags(held, down, false, false), (int)button));
            }
        }

        if (Application.HasFocus != _saidFocus)
        {
            _saidFocus = Application.HasFocus;
            _events.Add(new ReplayEvent(ReplayEventKind.Focus, _saidFocus ? ReplayInputFlags.Present : ReplayInputFlags.None));
        }

    }

    internal static ReplayInputFlags Flags(bool held, bool down, bool up, bool present) =>
        (held ? ReplayInputFlags.Held : 0) | (down ? ReplayInputFlags.Down : 0) | (up ? ReplayInputFlags.Up : 0) | (present ? ReplayInputFlags.Present : 0);

    private void RecordPointer(InputState input, System.Numerics.Vector2 viewport)
    {
        var position = ReplayCanvas.FromScreen(input.PointerPosition, viewport);
        var start = ReplayCanvas.FromScreen(input.FrameStartPointerPosition, viewport);
        if (position == _said.PointerPosition && start == _said.FrameStartPointerPosition && input.PointerHeld == _said.PointerHeld
            && input.PointerPressed == _said.PointerPressed && input.PointerReleased == _said.PointerReleased && input.HasPointer == _said.HasPointer)
        {
            return;
        }

        _said.SetPointerState(position, start, input.PointerHeld, input.PointerPressed, input.PointerReleased, input.HasPointer);
        _events.Add(new ReplayEvent(
            ReplayEventKind.Pointer,
            Flags(input.PointerHeld, input.PointerPressed, input.PointerReleased, input.HasPointer),
            0,
            position,
            start));
    }
}
