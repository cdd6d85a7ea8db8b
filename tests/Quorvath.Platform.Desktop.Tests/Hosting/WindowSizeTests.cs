/*
 * Opens real desktop windows and checks that their geometry and letterbox follow resizing,
 * fullscreen, the monitor's size and a remembered placement. Each test opens a window with
 * TryOpen, may change it through raylib or ToggleFullscreen, and pumps frames with RunFrames
 * before it compares Letterbox or Geometry. Expected values are fixed numbers where the test sets
 * the size, and come from the live monitor where the screen decides it.
 */
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Desktop.Tests.Support;
using Quorvath.Testing.Window;
using Raylib_cs;

namespace Quorvath.Platform.Desktop.Tests.Hosting;

public class WindowSizeTests
{
    [DisplayFact]
    public void Resizing_and_fullscreen_refit_the_letterbox_and_windowed_mode_comes_back()
    {
        var window = DesktopWindow.TryOpen(new DesktopOptions { VSync = false, TargetFrameRate = 0 }, out var error);
        Assert.True(window is not null, error);
        using (window)
        {
            // With no size in the options the window opens at 540 x 960, which the viewport fills
            // without bars.
            Assert.Equal(new Letterbox(0, 0, 540, 960), window.Letterbox);

            Raylib.SetWindowSize(1000, 960);
            RunFrames(window);
            // The height still fits exactly, so the spare width is split in two: (1000 - 540) / 2
            // = 230.
            Assert.Equal(new Letterbox(230, 0, 540, 960), window.Letterbox);

            window.ToggleFullscreen();
            RunFrames(window);
            var monitor = Raylib.GetCurrentMonitor();
            Assert.True(window.IsFullscreen);
            // The screen differs between machines, so the expected letterbox is fitted to the
            // monitor's size rather than written as numbers.
            Assert.Equal(Letterbox.Fit(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)), window.Letterbox);

            window.ToggleFullscreen();
            RunFrames(window);
            Assert.False(window.IsFullscreen);
            // An offset of 230 again shows that 1000 x 960 came back, not the 540 x 960 the window
            // opened with.
            Assert.Equal(new Letterbox(230, 0, 540, 960), window.Letterbox);
        }
    }

    [DisplayFact]
    public void The_first_window_opens_fitted_to_the_screen_and_no_larger()
    {
        var window = DesktopWindow.TryOpen(new DesktopOptions { FitToMonitor = true, VSync = false, TargetFrameRate = 0 }, out var error);
        Assert.True(window is not null, error);
        using (window)
        {
            RunFrames(window);
            var (x, y, width, height) = Monitor();
            var expected = WindowGeometry.First(x, y, width, height);

            Assert.Equal(expected, window.Geometry);
            // Asks raylib for the real size as well, so the check does not rest on Geometry alone.
            Assert.InRange(Raylib.GetScreenWidth(), 1, width);
            Assert.InRange(Raylib.GetScreenHeight(), 1, height);
            Assert.Equal(Letterbox.Fit(expected.Width, expected.Height), window.Letterbox);
        }
    }

    [DisplayFact]
    public void A_remembered_window_opens_where_it_was_and_a_too_large_one_on_the_screen()
    {
        var remembered = new WindowGeometry(40, 30, 450, 800, false);
        var window = DesktopWindow.TryOpen(new DesktopOptions { Remembered = remembered, VSync = false, TargetFrameRate = 0 }, out var error);
        Assert.True(window is not null, error);
        using (window)
        {
            RunFrames(window);
            Assert.Equal(remembered, window.Geometry);
        }

        // Too large and partly off the screen at once; the result must be exactly the monitor's
        // rectangle.
        var huge = new WindowGeometry(-500, -500, 9000, 9000, false);
        window = DesktopWindow.TryOpen(new DesktopOptions { Remembered = huge, VSync = false, TargetFrameRate = 0 }, out error);
        Assert.True(window is not null, error);
        using (window)
        {
            RunFrames(window);
            var (x, y, width, height) = Monitor();
            Assert.Equal(new WindowGeometry(x, y, width, height, false), window.Geometry);
        }
    }

    [DisplayFact]
    public void A_window_left_fullscreen_opens_fullscreen_and_remembers_its_windowed_size()
    {
        var remembered = new WindowGeometry(60, 20, 360, 640, true);
        var window = DesktopWindow.TryOpen(new DesktopOptions { Remembered = remembered, VSync = false, TargetFrameRate = 0 }, out var error);
        Assert.True(window is not null, error);
        using (window)
        {
            RunFrames(window);
            Assert.True(window.IsFullscreen);
            // In fullscreen, Geometry still holds the windowed place and size, and only the flag
            // tells the modes apart.
            Assert.Equal(remembered, window.Geometry);

            window.ToggleFullscreen();
            RunFrames(window);
            Assert.Equal(remembered with { Fullscreen = false }, window.Geometry);
        }
    }

    /// <summary>
    /// Needs an open window, since raylib answers for the monitor that window is on.
    /// </summary>
    private static (int X, int Y, int Width, int Height) Monitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var position = Raylib.GetMonitorPosition(monitor);
        return ((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    // Window changes arrive with the events polled at the end of a frame.
    private static void RunFrames(DesktopWindow window)
    {
        for (var i = 0; i < 3; i++)
        {
            window.BeginFrame();
            window.EndFrame();
        }
    }
}
