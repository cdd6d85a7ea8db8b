using Quorvath.Platform.Desktop;
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Storage;

namespace Quorvath.Tests.Support;

/// <summary>
/// A real window drawn by a host on a manual clock, for a device that has seen the tutorial (fresh
/// settings otherwise), so the window tests step straight to the screens they look at.
/// </summary>
internal sealed class WindowGame : IDisposable
{
    private readonly DesktopWindow _window;

    private WindowGame(DesktopWindow window)
    {
        _window = window;
        Backend = new DesktopBackend(window);
        Host = new HeadlessHost(backend: Backend);
        Backend.Attach(Host.Engine);
    }

    public DesktopBackend Backend { get; }

    public HeadlessHost Host { get; }

    public static WindowGame Open()
    {
        Prefs.DeleteAll();
        Prefs.SetInt("TUTORIAL_REVIEW_KEY", 1);
        Directory.CreateDirectory(WindowScreens.ShotFolder);
        var window = DesktopWindow.TryOpen(new DesktopOptions { VSync = false, TargetFrameRate = 0 }, out var error)
            ?? throw new InvalidOperationException(error);
        return new WindowGame(window);
    }

    public void Dispose()
    {
        Host.Dispose();
        _window.Dispose();
    }
}
