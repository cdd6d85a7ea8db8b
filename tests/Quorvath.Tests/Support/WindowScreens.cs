using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Platform.Desktop;
using Quorvath.Platform.Hosting;
using Xunit;

namespace Quorvath.Tests.Support;

/// <summary>What the real-window tests share: the screen in front, waiting for one, and saving what the window shows.</summary>
internal static class WindowScreens
{
    /// <summary>Where the window tests save their pictures, for a person to look at after a run.</summary>
    public static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "quorvath-screens");

    /// <summary>The view in front once it has shown and no transition covers it; otherwise null.</summary>
    public static T? Top<T>()
        where T : ViewController
    {
        var navigator = TreeNavigation.Instance;
        return navigator.transitionProgressObject.ActiveSelf
            ? null
            : navigator.GetViewController<T>(navigator.GetTopMostViewName()) is { Showed: true } view ? view : null;
    }

    public static T Until<T>(HeadlessHost host, Func<T?> find, string what, int maxFrames = 1200)
        where T : class
    {
        T? found = null;
        Assert.True(host.RunUntil(() => (found = find()) is not null, maxFrames), $"No {what} after {maxFrames} frames.");
        return found!;
    }

    /// <summary>Renders one more frame and saves it as <paramref name="name"/>.png under <see cref="ShotFolder"/>.</summary>
    public static PngImage Shot(HeadlessHost host, DesktopBackend backend, string name)
    {
        var path = Path.Combine(ShotFolder, name + ".png");
        backend.PendingScreenshot = path;
        host.Step();
        Assert.True(backend.LastScreenshotSaved, $"could not save {path}");
        return PngImage.Load(path);
    }
}
