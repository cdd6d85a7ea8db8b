using Quorvath.Platform.Input;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Services.App;

namespace Quorvath.Platform.Replays;

/// <summary>
/// Plays a replay into an engine: <see cref="Step"/> runs the next recorded frame with its recorded
/// step, and, as the engine's <see cref="Engine.InputHook"/>, replaces whatever the backend fed with
/// the input that frame consumed when it was recorded (pointer positions mapped onto the engine's
/// viewport). The headless verifier and the window play a replay the same way.
/// </summary>
public sealed class ReplayPlayer : IFrameInputHook
{
    private readonly InputState _state = new();
    private bool _focus = true;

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

        if (engine.InputHook != this)
        {
            throw new InvalidOperationException("Set the replay player as the engine's input hook before stepping it.");
        }

        if (Frame == 0)
        {
            Application.SetFocus(true);
        }

        var step = Replay.StepOf(Frame);
        clock?.Advance(step);
        engine.RunFrame(step);
        Frame++;
        return true;
    }

    public void AfterInput(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (IsFinished)
        {
            return;
        }

        foreach (var e in Replay.EventsOf(Frame))
        {
            Apply(e);
        }

        var input = engine.Input;
        input.CopyFrom(_state);
        var viewport = engine.Drawer.ViewportSize;
        input.SetPointerState(
            ReplayCanvas.ToScreen(_state.PointerPosition, viewport),
            ReplayCanvas.ToScreen(_state.FrameStartPointerPosition, viewport),
            _state.PointerHeld,
            _state.PointerPressed,
            _state.PointerReleased,
            _state.HasPointer);
        Application.SetFocus(_focus);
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
        }
    }
}
