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
            Assert.Equal(new Letterbox(0, 0, 540, 960), window.Letterbox);

            Raylib.SetWindowSize(1000, 960);
            RunFrames(window);
            Assert.Equal(new Letterbox(230, 0, 540, 960), window.Letterbox);

            window.ToggleFullscreen();
            RunFrames(window);
            var monitor = Raylib.GetCurrentMonitor();
            Assert.True(window.IsFullscreen);
            Assert.Equal(Letterbox.Fit(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)), window.Letterbox);

            window.ToggleFullscreen();
            RunFrames(window);
            Assert.False(window.IsFullscreen);
            Assert.Equal(new Letterbox(230, 0, 540, 960), window.Letterbox);
        }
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
