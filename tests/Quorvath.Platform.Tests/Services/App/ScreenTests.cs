using Quorvath.Platform.Core;
using Quorvath.Platform.Services.App;

namespace Quorvath.Platform.Tests.Services.App;

public class ScreenTests : IDisposable
{
    public void Dispose()
    {
        Screen.SetSize(1080, 1920);
        Screen.SetSafeArea(null);
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void The_safe_area_is_the_whole_window_unless_the_host_narrows_it()
    {
        Screen.SetSize(800, 600);
        Assert.Equal(new Rect(0, 0, 800, 600), Screen.SafeArea);

        Screen.SetSafeArea(new Rect(0, 50, 800, 500));
        Assert.Equal(new Rect(0, 50, 800, 500), Screen.SafeArea);

        Screen.SetSafeArea(null);
        Screen.SetSize(1024, 768);
        Assert.Equal(new Rect(0, 0, 1024, 768), Screen.SafeArea);
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.SetSize(0, 10));
    }
}
