/*
 * Checks that the static screen facade and the drawer's viewport share one size in both
 * directions, and that the safe area covers the whole screen unless the host sets a narrower one.
 */
using Quorvath.Platform.Core;
using Quorvath.Platform.Services.App;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Services.App;

public class ScreenTests : EngineFixture
{
    public override void Dispose()
    {
        // The override is static, so it is cleared here to keep it from reaching later tests.
        Screen.SetSafeArea(null);
        base.Dispose();
    }

    [Fact]
    public void The_screen_is_the_viewport_and_the_safe_area_is_all_of_it_unless_the_host_narrows_it()
    {
        Screen.SetSize(800, 600);
        Assert.Equal(new System.Numerics.Vector2(800, 600), Host.Engine.Drawer.ViewportSize);
        Assert.Equal(new Rect(0, 0, 800, 600), Screen.SafeArea);

        Screen.SetSafeArea(new Rect(0, 50, 800, 500));
        Assert.Equal(new Rect(0, 50, 800, 500), Screen.SafeArea);

        // With the override gone, the safe area follows the viewport again, including the resize
        // on the next line.
        Screen.SetSafeArea(null);
        Host.Engine.Drawer.ViewportSize = new System.Numerics.Vector2(1024, 768);
        Assert.Equal((1024, 768), (Screen.Width, Screen.Height));
        Assert.Equal(new Rect(0, 0, 1024, 768), Screen.SafeArea);
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.SetSize(0, 10));
    }
}
