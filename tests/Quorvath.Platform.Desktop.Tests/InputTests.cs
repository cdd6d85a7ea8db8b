/*
 * Sends real mouse and key events to a window through xdotool and checks what the engine's input
 * reports for them. The constructor opens a 1000 x 960 window, joins it to an engine through a
 * DesktopBackend and runs a few frames; xunit builds a new instance, and so a new window, for each
 * test. A test sends an event and then runs frames with Frames or Watch, because input changes
 * only as frames run.
 */
using System.Globalization;
using System.Numerics;
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Desktop.Tests.Support;
using Quorvath.Platform.Input;
using Quorvath.Platform.Loop;
using Quorvath.Testing.Window;
using Raylib_cs;

namespace Quorvath.Platform.Desktop.Tests;

public sealed class InputTests : IDisposable
{
    private readonly DesktopWindow _window;
    private readonly Engine _engine;

    public InputTests()
    {
        // A window that fails to open ends the test here, with TryOpen's error as the message.
        _window = DesktopWindow.TryOpen(new DesktopOptions { Width = 1000, Height = 960, VSync = false, TargetFrameRate = 60 }, out var error)
            ?? throw new InvalidOperationException(error);
        var backend = new DesktopBackend(_window);
        _engine = new Engine(new StopwatchClock(), backend);
        _engine.Time.TargetFrameRate = 60;
        // The engine takes the backend in its constructor, so the backend can be given the engine
        // only afterwards.
        backend.Attach(_engine);
        Frames(3);
    }

    public void Dispose()
    {
        // The engine goes first because its backend still refers to the window.
        _engine.Dispose();
        _window.Dispose();
    }

    [DisplayFact(NeedsXdotool = true)]
    public void The_pointer_reaches_input_in_viewport_pixels_from_the_bottom_left()
    {
        // Window x 300 less the 230 px bar gives 70; y is counted from the bottom, so 960 - 500 =
        // 460.
        MoveMouseTo(300, 500);
        Frames(3);

        // The 540 x 960 viewport starts 230 px from the window's left edge.
        Assert.Equal(new Vector2(70f, 460f), _engine.Input.PointerPosition);
        Assert.True(_engine.Input.HasPointer);
    }

    [DisplayFact(NeedsXdotool = true)]
    public void A_click_quicker_than_a_frame_is_one_press_and_release()
    {
        MoveMouseTo(500, 500);
        // Lets the move arrive first, so that the click lands on a settled pointer.
        Frames(2);
        Xdotool.Run("click", "1");
        // Both edges were sent before the first frame ran, so the press and the release are each
        // seen once and no frame counts as held.
        var (pressed, released, held) = Watch(() => (_engine.Input.PointerPressed, _engine.Input.PointerReleased, _engine.Input.PointerHeld));

        Assert.Equal((1, 1, 0), (pressed, released, held));
    }

    [DisplayFact(NeedsXdotool = true)]
    public void A_held_button_is_held_until_released()
    {
        MoveMouseTo(500, 500);
        Frames(2);
        Xdotool.Run("mousedown", "1");
        var (pressed, _, held) = Watch(() => (_engine.Input.PointerPressed, _engine.Input.PointerReleased, _engine.Input.PointerHeld));
        Xdotool.Run("mouseup", "1");
        // The button went up after the first watch ended, so the release edge falls within these
        // ten frames.
        var (_, released, _) = Watch(() => (_engine.Input.PointerPressed, _engine.Input.PointerReleased, _engine.Input.PointerHeld));

        // The X server may deliver each event a frame late, so count edges, not frames.
        Assert.Equal(1, pressed);
        // Ten frames ran with the button down; up to two may pass before the press arrives.
        Assert.InRange(held, 8, 10);
        Assert.Equal(1, released);
        Assert.False(_engine.Input.PointerHeld);
    }

    [DisplayFact(NeedsXdotool = true)]
    public void Quick_key_taps_count_once_and_escape_does_not_close_the_window()
    {
        Xdotool.Run("key", "space");
        var (down, up, held) = Watch(() => (_engine.Input.GetKeyDown(KeyCode.Space), _engine.Input.GetKeyUp(KeyCode.Space), _engine.Input.GetKey(KeyCode.Space)));
        Assert.Equal((1, 1, 0), (down, up, held));

        Xdotool.Run("key", "grave");
        // Only the first condition matters here; the constant false ones fill the tuple.
        Assert.Equal(1, Watch(() => (_engine.Input.GetKeyDown(KeyCode.BackQuote), false, false)).Item1);

        Xdotool.Run("key", "Escape");
        Assert.Equal(1, Watch(() => (_engine.Input.GetKeyDown(KeyCode.Escape), false, false)).Item1);
        // Escape is raylib's default exit key, so this checks that it arrives as a plain key.
        Assert.False(DesktopWindow.CloseRequested);
    }

    [DisplayFact(NeedsXdotool = true)]
    public void F11_toggles_borderless_fullscreen_and_back()
    {
        Xdotool.Run("key", "F11");
        Frames(5);
        Assert.True(_window.IsFullscreen);
        var monitor = Raylib.GetCurrentMonitor();
        Assert.Equal(Letterbox.Fit(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)), _window.Letterbox);

        Xdotool.Run("key", "F11");
        Frames(5);
        Assert.False(_window.IsFullscreen);
        // The bars of the 1000 x 960 window are back: (1000 - 540) / 2 = 230.
        Assert.Equal(new Letterbox(230, 0, 540, 960), _window.Letterbox);
    }

    private void MoveMouseTo(int x, int y)
    {
        // xdotool moves the pointer in screen coordinates, so the window's position is added to
        // the point inside it.
        var origin = Raylib.GetWindowPosition();
        Xdotool.Run("mousemove", ((int)origin.X + x).ToString(CultureInfo.InvariantCulture), ((int)origin.Y + y).ToString(CultureInfo.InvariantCulture));
    }

    // Runs ten frames and counts the frames in which each of three conditions held.
    private (int, int, int) Watch(Func<(bool, bool, bool)> conditions)
    {
        int a = 0, b = 0, c = 0;
        for (var i = 0; i < 10; i++)
        {
            // The frame runs before the conditions are read, so each reading belongs to the frame
            // just finished.
            _engine.RunFrame();
            var (x, y, z) = conditions();
            a += x ? 1 : 0;
            b += y ? 1 : 0;
            c += z ? 1 : 0;
        }

        return (a, b, c);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _engine.RunFrame();
        }
    }
}
