using System.Diagnostics;
using System.Numerics;
using Quorvath.Platform.Desktop.Input;
using Quorvath.Platform.Desktop.Rendering;
using Quorvath.Platform.Rendering;
using Raylib_cs;

namespace Quorvath.Platform.Desktop.Hosting;

/// <summary>
/// The raylib window: opening it (or saying why it cannot be opened) at its size and place, the
/// letterboxed viewport, fullscreen toggling, frame begin and end, screenshots. Only one exists at a time.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private static readonly Raylib_cs.Color BarColor = new(0, 0, 0, 255);

    // The windowed geometry, kept while fullscreen so leaving it (or the next start) restores it.
    private WindowGeometry _windowed;
    private bool _disposed;
    private long _frameEnded = Stopwatch.GetTimestamp();

    private DesktopWindow()
    {
        _windowed = CurrentGeometry();
        Renderer = new RaylibRenderer();
        Clicks = X11ClickListener.TryCreate();
        UpdateLetterbox();
    }

    public RaylibRenderer Renderer { get; }

    /// <summary>The viewport inside the window, updated when the window is resized.</summary>
    public Letterbox Letterbox { get; private set; }

    /// <summary>Left-button presses and releases as the X server saw them during the last frame (null off X11).</summary>
    internal X11ClickListener? Clicks { get; }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's place and size (the windowed ones while fullscreen), to remember for the next start.</summary>
    public WindowGeometry Geometry => IsFullscreen ? _windowed with { Fullscreen = true } : CurrentGeometry();

    /// <summary>The user asked to close the window (its close button; Escape does not close it).</summary>
    public static bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Opens the window, or returns null with a one-line <paramref name="error"/> (no native crash).</summary>
    public static DesktopWindow? TryOpen(DesktopOptions options, out string? error)
    {
        using var connection = DisplayCheck.Connect(out error);
        if (error is not null)
        {
            return null;
        }

        RaylibTraceLog.Install();
        // Hidden until it has its size and place, so it never shows larger than the screen.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (OperatingSystem.IsMacOS())
        {
            // A Retina screen gets a framebuffer of its own pixels; raylib scales drawing, scissors and
            // screenshots by the window's scale. Elsewhere GLFW already sizes windows in the monitor's
            // pixels (per-monitor DPI aware on Windows), and raylib's high-DPI mode there rescales the
            // window and misplaces the mouse.
            flags |= ConfigFlags.HighDpiWindow;
        }

        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            error = "the window system refused to create a window (see the messages above; --log-level verbose shows raylib's)";
            return null;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowGeometry.MinWidth, WindowGeometry.MinHeight);
        Raylib.SetTargetFPS(Math.Max(0, options.TargetFrameRate));
        SetIcon(options.IconPng);
        if (Place(options) is { } placed)
        {
            Raylib.SetWindowSize(placed.Width, placed.Height);
            Raylib.SetWindowPosition(placed.X, placed.Y);
        }

        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var window = new DesktopWindow();
        if (options.Fullscreen || options.Remembered?.Fullscreen == true)
        {
            window.ToggleFullscreen();
        }

        return window;
    }

    // The remembered geometry on the monitor it was on (or the current one), else a first window fitted to the monitor.
    private static WindowGeometry? Place(DesktopOptions options)
    {
        if (options.Remembered is { } remembered)
        {
            var (x, y, width, height) = MonitorAround(remembered.X + (remembered.Width / 2), remembered.Y + (remembered.Height / 2));
            return remembered.FitInto(x, y, width, height);
        }

        if (options.FitToMonitor)
        {
            var (x, y, width, height) = MonitorBounds(Raylib.GetCurrentMonitor());
            return WindowGeometry.First(x, y, width, height);
        }

        return null;
    }

    private static (int X, int Y, int Width, int Height) MonitorAround(int x, int y)
    {
        for (var monitor = 0; monitor < Raylib.GetMonitorCount(); monitor++)
        {
            var bounds = MonitorBounds(monitor);
            if (x >= bounds.X && y >= bounds.Y && x < bounds.X + bounds.Width && y < bounds.Y + bounds.Height)
            {
                return bounds;
            }
        }

        return MonitorBounds(Raylib.GetCurrentMonitor());
    }

    private static (int X, int Y, int Width, int Height) MonitorBounds(int monitor)
    {
        var position = Raylib.GetMonitorPosition(monitor);
        return ((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    private static unsafe void SetIcon(byte[]? png)
    {
        // macOS windows have no icon of their own (the application bundle's is shown).
        if (png is null || OperatingSystem.IsMacOS())
        {
            return;
        }

        var image = Raylib.LoadImageFromMemory(".png", png);
        if (image.Data == null)
        {
            return;
        }

        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private static WindowGeometry CurrentGeometry()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowGeometry((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    /// <summary>Borderless fullscreen on and off (the real fullscreen mode does not resize under every window system).</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            _windowed = CurrentGeometry();
            Raylib.ToggleBorderlessWindowed();
        }
        else
        {
            Raylib.ToggleBorderlessWindowed();
            Raylib.SetWindowSize(_windowed.Width, _windowed.Height);
            Raylib.SetWindowPosition(_windowed.X, _windowed.Y);
        }

        UpdateLetterbox();
    }

    /// <summary>Re-fits the viewport when the window size changed, and paints pictures from then on for its size; true when it did.</summary>
    public bool UpdateLetterbox()
    {
        var fitted = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (fitted == Letterbox)
        {
            return false;
        }

        Letterbox = fitted;
        if (!fitted.IsEmpty)
        {
            PaintScale.Current = PaintScale.For(fitted.Width, fitted.Height);
        }

        return true;
    }

    /// <summary>
    /// Starts a frame: compiles the shaders registered since the last one, builds the font again for texts
    /// loaded since, clears the bars, clips drawing to the viewport and moves the renderer's origin to it.
    /// </summary>
    public void BeginFrame()
    {
        Renderer.CompileRegisteredShaders();
        Renderer.RefreshFont();
        UpdateLetterbox();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);

        // rlgl culls back faces; the platform's triangles come in either winding.
        Rlgl.DisableBackfaceCulling();
        var box = Letterbox;
        Raylib.BeginScissorMode(box.X, box.Y, Math.Max(1, box.Width), Math.Max(1, box.Height));
        Renderer.Origin = new Vector2(box.X, box.Y);
    }

    /// <summary>
    /// Ends the frame. With <paramref name="screenshotPath"/>, the finished frame is read back and saved
    /// as a PNG before it is shown; false when the file could not be written.
    /// </summary>
    public bool EndFrame(string? screenshotPath = null)
    {
        Raylib.EndScissorMode();
        var saved = true;
        if (screenshotPath is not null)
        {
            saved = SaveScreenshot(Path.GetFullPath(screenshotPath));
        }

        Raylib.EndDrawing();

        // Read right after raylib polled its events, so both describe the same stretch of time.
        Clicks?.Drain();
        _frameEnded = Stopwatch.GetTimestamp();
        return saved;
    }

    /// <summary>
    /// Draws <paramref name="frame"/> and covers it with the bars' colour before presenting, for a frame
    /// that is not to be seen (a held first screen): its textures are uploaded and the driver readies what
    /// it draws with on the window itself, so the first frame shown only draws. Ends the frame.
    /// </summary>
    public void DrawUnseen(FrameRecorder frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        BeginFrame();
        frame.Replay(Renderer);
        Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(BarColor);
        Raylib.EndDrawing();
        Clicks?.Drain();
        _frameEnded = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// Ends a frame that shows nothing new: nothing is drawn or presented (the window keeps its last
    /// picture); the thread sleeps out the rest of <paramref name="period"/> since the last frame
    /// ended, then the window's events are read as at the end of a drawn frame.
    /// </summary>
    public void SkipFrame(TimeSpan period)
    {
        var left = period - Stopwatch.GetElapsedTime(_frameEnded);
        if (left > TimeSpan.Zero)
        {
            Thread.Sleep(left);
        }

        Raylib.PollInputEvents();
        Clicks?.Drain();
        _frameEnded = Stopwatch.GetTimestamp();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Clicks?.Dispose();
        Renderer.Dispose();
        Raylib.CloseWindow();

        // Pictures painted after the window has gone (a headless run in the same process) get every pixel.
        PaintScale.Current = 1f;
    }

    // Reads the back buffer once everything batched so far is drawn (what TakeScreenshot would miss).
    private static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
