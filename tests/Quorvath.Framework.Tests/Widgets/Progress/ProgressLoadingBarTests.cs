/*
 * Checks that a loading bar's fill grows with frame time and drops back to empty on the frame
 * after it is full.
 */
using Quorvath.Framework.Widgets.Progress;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Tests.Widgets.Progress;

public class ProgressLoadingBarTests : WidgetFixture
{
    [Fact]
    public void The_fill_grows_at_its_speed_and_starts_over_once_full()
    {
        Host.FrameDelta = 0.25;
        var obj = SceneObject.Create("Loading", Canvas, rectTransform: true);
        var fill = obj.AddComponent<Image>();
        var bar = obj.AddComponent<ProgressLoadingBar>();
        bar.LoadingBar = fill;
        bar.Speed = 50f;

        // Speed 50 is 50 percent a second, so a quarter-second frame adds 0.125 and eight frames
        // fill the bar.
        Host.Step(2);
        Assert.Equal(0.25f, fill.FillAmount, 0.001f);
        Host.Step(6);
        Assert.Equal(1f, fill.FillAmount, 0.001f);
        Host.Step();
        Assert.Equal(0f, fill.FillAmount);
        Host.Step();
        Assert.Equal(0.125f, fill.FillAmount, 0.001f);
    }
}
