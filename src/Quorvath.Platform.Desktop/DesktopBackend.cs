using System.Numerics;
using Quorvath.Platform.Backends;
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Desktop.Input;
using Quorvath.Platform.Input;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Services.App;
using Raylib_cs;
using PlatformGamepadButton = Quorvath.Platform.Input.GamepadButton;

namespace Quorvath.Platform.Desktop;

/// <summary>
/// The engine's window backend: feeds mouse, keyboard and gamepad into the engine's input at the
/// start of each frame and draws the scenes into the letterboxed viewport at its end. A frame that
/// shows the same picture as the last one is not drawn again (the window keeps it), and a window
/// without the focus, or minimized, runs at <see cref="BackgroundFrameRate"/>. F11 and Alt+Enter
/// toggle borderless fullscreen. Create it, create the engine with it, then <see cref="Attach"/> the engine.
/// </summary>
public sealed class DesktopBackend(DesktopWindow window) : IEngineBackend
{
    /// <summary>Frames per second while the window has no focus or is minimized.</summary>
    public const int BackgroundFrameRate = 10;

    // How often a still screen checks for change when the game runs uncapped (benchmarks) or on vsync.
    private const int UncappedRestFrameRate = 60;

    private const int Gamepad = 0;

    /// <summary>How far the left stick must lean before it counts as a direction pressed.</summary>
    private const float StickPush = 0.5f;

    private readonly FrameRecorder _frame = new();
    private Engine? _engine;
    private int _appliedFrameRate;
    private int _measuredFontVersion;
    private bool _quickPressPending;
    private bool _visible = true;
    private Letterbox _presentedLetterbox;

    public DesktopWindow Window { get; } = window;

    public bool Presents => true;

    /// <summary>Set to save the next rendered frame as a PNG at this path; cleared once written.</summary>
    public string? PendingScreenshot { get; set; }

    /// <summary>False when the last requested screenshot could not be written.</summary>
    public bool LastScreenshotSaved { get; private set; } = true;

    /// <summary>
    /// While true, frames are recorded (laid out, measured) and drawn, then covered before they are
    /// presented, and not counted: the window keeps showing nothing while the first screen is built (see
    /// <see cref="DesktopOptions.ShowWhen"/>).
    /// </summary>
    public bool Holding { get; set; }

    /// <summary>Frames rendered so far (presented or not).</summary>
    public long FramesRendered { get; private set; }

    /// <summary>Frames drawn and presented so far; a still screen's frames are not.</summary>
    public long FramesPresented { get; private set; }

    /// <summary>The engine this backend feeds and draws (the engine needs the backend first, hence two steps).</summary>
    public void Attach(Engine engine)
    {
        _engine = engine;
        _appliedFrameRate = engine.Time.TargetFrameRate;
        ApplyFrameRate(_appliedFrameRate);
    }

    public void PollInput()
    {
        var engine = Engine();
        var input = engine.Input;
        input.BeginFrame();
        var focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (focused && !_visible)
        {
            // Back from another window or from the task bar: the picture may not have survived.
            _frame.Invalidate();
        }

        _visible = focused;
        // A held window may not have the focus yet; its frames keep the game's pace.
        var frameRate = FrameRate(engine.Time.TargetFrameRate, focused || Holding);
        if (frameRate != _appliedFrameRate)
        {
            _appliedFrameRate = frameRate;
            ApplyFrameRate(_appliedFrameRate);
        }

        Application.SetFocus(focused);
        FeedKeys(input);
        if (FullscreenShortcut.IsPressed(input))
        {
            Window.ToggleFullscreen();
        }

        Window.UpdateLetterbox();
        FeedPointer(input);
        FeedGamepad(input);
    }

    public void Render()
    {
        var engine = Engine();
        // The font grows before the frame is recorded, so its text is measured with the glyphs it is drawn with.
        Window.Renderer.RefreshFont();
        var repainted = Window.Renderer.UpdatePaintScale();
        if (Window.Renderer.FontVersion != _measuredFontVersion)
        {
            // Labels laid out with the old glyphs' widths lay themselves out again.
            _measuredFontVersion = Window.Renderer.FontVersion;
            engine.Drawer.InvalidateTextLayout();
        }

        engine.Drawer.ViewportSize = Window.Letterbox.Size;
        _frame.Begin(Window.Renderer, engine.Drawer.ViewportSize);
        if (!Window.Letterbox.IsEmpty)
        {
            engine.Drawer.Draw(_frame);
        }

        var changed = _frame.End();
        if (Holding)
        {
            // Nothing was presented: the first frame shown is drawn whole.
            _frame.Invalidate();
            if (Window.Letterbox.IsEmpty)
            {
                Window.SkipFrame(RestPeriod);
            }
            else
            {
                Window.DrawUnseen(_frame);
            }

            return;
        }

        var screenshot = PendingScreenshot;
        PendingScreenshot = null;
        FramesRendered++;
        var unseen = Raylib.IsWindowMinimized() || (!changed && !repainted && Window.Letterbox == _presentedLetterbox && !Raylib.IsWindowResized());
        if (unseen && screenshot is null)
        {
            Window.SkipFrame(RestPeriod);
            return;
        }

        Window.BeginFrame();
        var drawsWhenPainted = Window.Renderer.DrawsPicturesWhenPainted;
        // A screenshot shows every picture of its frame: it waits for the painter.
        Window.Renderer.DrawsPicturesWhenPainted &= screenshot is null;
        _frame.Replay(Window.Renderer);
        Window.Renderer.DrawsPicturesWhenPainted = drawsWhenPainted;
        var saved = Window.EndFrame(screenshot);
        if (screenshot is not null)
        {
            LastScreenshotSaved = saved;
        }

        _presentedLetterbox = Window.Letterbox;
        FramesPresented++;
    }

    private TimeSpan RestPeriod => TimeSpan.FromSeconds(1.0 / (_appliedFrameRate > 0 ? _appliedFrameRate : UncappedRestFrameRate));

    // Game code sets Time.TargetFrameRate; 0 or less leaves pacing to vsync (or runs uncapped without it).
    private static void ApplyFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(Math.Max(0, framesPerSecond));

    private static int FrameRate(int target, bool focused) =>
        focused || (target > 0 && target <= BackgroundFrameRate) ? target : BackgroundFrameRate;

    private void FeedPointer(InputState input)
    {
        var mouse = Raylib.GetMousePosition();
        var position = Window.Letterbox.WindowToScreen(mouse);
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (held || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            // raylib saw this click itself.
            _quickPressPending = false;
        }
        else if (Window.Clicks is { } clicks && Raylib.IsWindowFocused() && InsideWindow(mouse))
        {
            // A press and release between two of raylib's samples: only the X server saw it.
            _quickPressPending |= clicks.Presses > 0;
            if (_quickPressPending && clicks.Releases > 0)
            {
                _quickPressPending = false;
                input.FeedPointerTap(position);
                return;
            }
        }

        input.FeedPointer(position, held);
    }

    private static bool InsideWindow(Vector2 mouse) =>
        mouse.X >= 0f && mouse.Y >= 0f && mouse.X < Raylib.GetScreenWidth() && mouse.Y < Raylib.GetScreenHeight();

    private static void FeedKeys(InputState input)
    {
        foreach (var (code, key) in KeyMap.Keys)
        {
            input.FeedKey(code, Raylib.IsKeyDown(key));
        }

        // The press queue also holds keys released again before this frame, which IsKeyDown misses.
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            var code = KeyMap.ToKeyCode(key);
            if (code != KeyCode.None && !Raylib.IsKeyDown(key))
            {
                input.FeedKeyTap(code);
            }
        }
    }

    private static void FeedGamepad(InputState input)
    {
        var available = Raylib.IsGamepadAvailable(Gamepad);
        foreach (var (button, raylibButton) in KeyMap.Buttons)
        {
            input.FeedButton(button, available && Raylib.IsGamepadButtonDown(Gamepad, raylibButton));
        }

        // Raylib's stick y grows downwards.
        var x = available ? Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX) : 0f;
        var y = available ? Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY) : 0f;
        input.FeedButton(PlatformGamepadButton.StickLeft, x < -StickPush);
        input.FeedButton(PlatformGamepadButton.StickRight, x > StickPush);
        input.FeedButton(PlatformGamepadButton.StickUp, y < -StickPush);
        input.FeedButton(PlatformGamepadButton.StickDown, y > StickPush);
    }

    private Engine Engine() => _engine ?? throw new InvalidOperationException("Attach the engine to the desktop backend before running frames.");
}
