using System.Numerics;
using Quorvath.Platform.Backends;
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Desktop.Input;
using Quorvath.Platform.Input;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Services.App;
using Raylib_cs;

namespace Quorvath.Platform.Desktop;

/// <summary>
/// The engine's window backend: feeds mouse, keyboard and gamepad into the engine's input at the
/// start of each frame and draws the scenes into the letterboxed viewport at its end. F11 and
/// Alt+Enter toggle borderless fullscreen. Create it, create the engine with it, then <see cref="Attach"/> the engine.
/// </summary>
public sealed class DesktopBackend(DesktopWindow window) : IEngineBackend
{
    private const int Gamepad = 0;

    private Engine? _engine;
    private int _appliedFrameRate;
    private int _measuredFontVersion;
    private bool _quickPressPending;

    public DesktopWindow Window { get; } = window;

    public bool Presents => true;

    /// <summary>Set to save the next rendered frame as a PNG at this path; cleared once written.</summary>
    public string? PendingScreenshot { get; set; }

    /// <summary>False when the last requested screenshot could not be written.</summary>
    public bool LastScreenshotSaved { get; private set; } = true;

    /// <summary>Frames rendered so far.</summary>
    public long FramesRendered { get; private set; }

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
        if (engine.Time.TargetFrameRate != _appliedFrameRate)
        {
            _appliedFrameRate = engine.Time.TargetFrameRate;
            ApplyFrameRate(_appliedFrameRate);
        }

        Application.SetFocus(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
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
        Window.BeginFrame();
        if (Window.Renderer.FontVersion != _measuredFontVersion)
        {
            // Labels laid out with the old glyphs' widths lay themselves out again.
            _measuredFontVersion = Window.Renderer.FontVersion;
            engine.Drawer.InvalidateTextLayout();
        }

        engine.Drawer.ViewportSize = Window.Letterbox.Size;
        if (!Window.Letterbox.IsEmpty)
        {
            engine.Drawer.Draw(Window.Renderer);
        }

        var screenshot = PendingScreenshot;
        PendingScreenshot = null;
        var saved = Window.EndFrame(screenshot);
        if (screenshot is not null)
        {
            LastScreenshotSaved = saved;
        }

        FramesRendered++;
    }

    // Game code sets Time.TargetFrameRate; 0 or less leaves pacing to vsync (or runs uncapped without it).
    private static void ApplyFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(Math.Max(0, framesPerSecond));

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
    }

    private Engine Engine() => _engine ?? throw new InvalidOperationException("Attach the engine to the desktop backend before running frames.");
}
