/*
 * Opens a real window with an engine on top, moves the X focus from outside and checks that
 * Application.HasFocus follows. Focus changes are seen only when frames run, so each change is
 * followed by a few frames before it is checked.
 */
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Desktop.Tests.Support;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Services.App;
using Quorvath.Testing.Window;
using Raylib_cs;

namespace Quorvath.Platform.Desktop.Tests;

/// <summary>What the window backend tells the application of its window's focus, with the X focus moved by xdotool.</summary>
public sealed class FocusTests : IDisposable
{
    /// <summary>
    /// Also the name xdotool searches for, so it has to pick out this window.
    /// </summary>
    private const string Title = "Quorvath focus test";

    private readonly DesktopWindow _window;
    private readonly Engine _engine;

    public FocusTests()
    {
        _window = DesktopWindow.TryOpen(new DesktopOptions { Title = Title, VSync = false, TargetFrameRate = 0 }, out var error)
            ?? throw new InvalidOperationException(error);
        var backend = new DesktopBackend(_window);
        _engine = new Engine(new StopwatchClock(), backend);
        backend.Attach(_engine);
        // Takes the focus explicitly, so the test does not depend on where it was when the window
        // opened.
        Xdotool.Run("search", "--name", Title, "windowfocus", "--sync");
        Frames(3);
    }

    public void Dispose()
    {
        // The engine goes first, as its backend works on the window.
        _engine.Dispose();
        _window.Dispose();
        // The focus flag is static; reset it so later tests do not start unfocused.
        Application.SetFocus(true);
    }

    [DisplayFact(NeedsXdotool = true)]
    public void Focus_moving_to_another_window_and_back_is_reported_and_a_one_pixel_window_keeps_running()
    {
        Assert.True(Application.HasFocus);

        // The root window takes the focus, as another application's window would.
        Xdotool.Run("search", "--maxdepth", "0", "--name", "", "windowfocus", "--sync");
        Frames(5);
        Assert.False(Application.HasFocus);

        Xdotool.Run("search", "--name", Title, "windowfocus", "--sync");
        Frames(5);
        Assert.True(Application.HasFocus);

        // Frames must keep running at a size that leaves almost no viewport, without the focus
        // being reported as lost.
        Raylib.SetWindowSize(1, 1);
        Frames(5);
        Assert.Equal(1, Raylib.GetScreenWidth());
        Assert.True(Application.HasFocus);
        Raylib.SetWindowSize(540, 960);
        Frames(5);
        // 540 x 960 is exactly 9 : 16, so the viewport fills the window again and has its full
        // width.
        Assert.Equal(540, (int)_engine.Drawer.ViewportSize.X);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _engine.RunFrame();
        }
    }
}
