using System.Numerics;
using Quorvath.Platform.Desktop.Input;
using Quorvath.Platform.Desktop.Rendering;
using Raylib_cs;

namespace Quorvath.Platform.Desktop.Hosting;

/// <summary>
/// The raylib window: opening it (or saying why it cannot be opened), the letterboxed viewport,
/// fullscreen toggling, frame begin and end, screenshots. Only one exists at a time.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private static readonly Raylib_cs.Color BarColor = new(0, 0, 0, 255);

    private int _windowedWidth;
    private int _windowedHeight;
    private bool _disposed;

    private DesktopWindow(DesktopOptions options)
    {
        _windowedWidth = options.Width;
        _windowedHeight = options.Height;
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
        var flags = ConfigFlags.ResizableWindow;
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
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetTargetFPS(Math.Max(0, options.TargetFrameRate));
        var window = new DesktopWindow(options);
        if (options.Fullscreen)
        {
            window.ToggleFullscreen();
        }

        return window;
    }

    /// <summary>Borderless fullscreen on and off (the real fullscreen mode does not resize under every window system).</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            Raylib.ToggleBorderlessWindowed();
        }
        else
        {
            Raylib.ToggleBorderlessWindowed();
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
        }

        UpdateLetterbox();
    }

    /// <summary>Re-fits the viewport when the window size changed; true when it did.</summary>
    public bool UpdateLetterbox()
    {
        var fitted = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (fitted == Letterbox)
        {
            return false;
        }

        Letterbox = fitted;
        return true;
    }

    /// <summary>
    /// Starts a frame: compiles the shaders registered since the last one, clears the bars, clips drawing
    /// to the viewport and moves the renderer's origin to it.
    /// </summary>
    public void BeginFrame()
    {
        Renderer.CompileRegisteredShaders();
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
        return saved;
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
