using Quorvath.Platform.Input;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Services.App;

namespace Quorvath.Platform.Replays;

/// <summary>
/// Plays a replay into an engine: <see cref="Step"/> runs the next recorded frame with its recorded
/// step, and, as the engine's <see cref="Engine.InputHook"/>, replaces whatever the backend fed with
/// the input that frame consumed when it was recorded (pointer positions mapped onto the engine's
/// viewport). The headless verifier and the window play a replay the same way: set the player as the
/// hook, start the replay's match, and when it begins <see cref="Start"/> the player (which takes over
/// the recorded time readings); then <see cref="Step"/> until <see cref="IsFinished"/>.
/// </summary>
public sealed class ReplayPlayer : IFrameInputHook
{
    private readonly InputState _state = new();
    private bool _focus = true;
    private bool _started;
    private System.Numerics.Vector2 _viewport = ReplayCanvas.Size;

    public ReplayPlayer(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        Replay = replay;
        _state.CopyFrom(InitialInput);
    }

    /// <summary>The input a recording starts from and a player starts with: nothing held, no pointer.</summary>
    internal static InputState InitialInput { get; } = new();

    public Replay Replay { get; }

    /// <summary>The next frame to play (0-based); equal to the frame count once every frame has played.</summary>
    public int Frame { get; private set; }

    public bool IsFinished => Frame >= Replay.FrameCount;

    /// <summary>
    /// Call when the replay's match begins in <paramref name="engine"/> (from the service's match-start
    /// event): the engine takes over the time readings the recording began with, and the frame in
    /// progress plays the first recorded input when the recording began in it.
    /// </summary>
    public void Start(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Time.Restore(Replay.Header.StartTime);
        Application.SetFocus(true);
        _started = true;
    }

    /// <summary>
    /// Runs the next recorded frame in <paramref name="engine"/>, which must have this player as its input
    /// hook, moving <paramref name="clock"/> (the engine's, when manual) on by the step; false when none is left.
    /// </summary>
    public bool Step(Engine engine, ManualClock? clock = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (IsFinished)
        {
            return false;
        }

        if (engine.InputHook != this || !_started)
        {
            throw new InvalidOperationException("Set the replay player as the engine's input hook and start it before stepping it.");
        }

        var step = Replay.StepOf(Frame);
        clock?.Advance(step);
        engine.RunFrame(step);
        return true;
    }

    public void AfterInput(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!_started || IsFinished || (!Replay.Header.StartsInFrame && engine.Time.FrameCount == Replay.Header.StartTime.FrameCount))
        {
            return;
        }

        foreach (var e in Replay.EventsOf(Frame))
        {
            Apply(e);
        }

        // The frame runs on the viewport it was recorded on (layout and the camera follow it); a window
        // drawing the replay sets its own again before it draws.
        engine.Drawer.ViewportSize = _viewport;
        var input = engine.Input;
        input.CopyFrom(_state);
        var viewport = _viewport;
        input.SetPointerState(
            ReplayCanvas.ToScreen(_state.PointerPosition, viewport),
            ReplayCanvas.ToScreen(_state.FrameStartPointerPosition, viewport),
            _state.PointerHeld,
            _state.PointerPressed,
            _state.PointerReleased,
            _state.HasPointer);
        Application.SetFocus(_focus);
        Frame++;
    }

    private void Apply(in ReplayEvent e)
    {
        var held = e.Has(ReplayInputFlags.Held);
        var down = e.Has(ReplayInputFlags.Down);
        var up = e.Has(ReplayInputFlags.Up);
        switch (e.Kind)
        {
            case ReplayEventKind.Pointer:
                _state.SetPointerState(e.Position, e.FrameStartPosition, held, down, up, e.Has(ReplayInputFlags.Present));
                break;
            case ReplayEventKind.Key:
                _state.SetKeyState((KeyCode)e.Code, held, down, up);
                break;
            case ReplayEventKind.Button:
                _state.SetButtonState((GamepadButton)e.Code, held, down);
                break;
            case ReplayEventKind.Focus:
                _focus = e.Has(ReplayInputFlags.Present);
                break;
            case ReplayEventKind.Viewport:
                _viewport = e.Position;
                break;
        }
    }
}
