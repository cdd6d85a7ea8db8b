/*
 * Exercises the wait indicator that TreeNavigationHelper raises and clears. The background is
 * active as soon as a wait begins; the icon is held back about two seconds in a lazy wait, which
 * is the default, and shown at once in an eager one. The tests begin the wait first, then read the
 * controller held by the navigator, and step the host to move time on.
 */
using Quorvath.Game.Flow.Navigation;
using Quorvath.Platform.Loop;

namespace Quorvath.Game.Tests.Flow.Navigation;

public class NetworkProgressControllerTests : FacadeFixture
{
    [Fact]
    public void A_lazy_wait_shorter_than_two_seconds_never_shows_the_icon()
    {
        TreeNavigationHelper.BeginNetworkProgress();
        var indicator = (NetworkProgressController)Navigator.networkProgressController!;
        Assert.True(indicator.backgroundObject.ActiveSelf);

        Host.RunFor(1.9);
        Assert.False(indicator.iconObject.ActiveSelf);
        TreeNavigationHelper.EndNetworkProgress();
        // This brings the time to 2.9 seconds after the begin, so a delayed icon that outlived the
        // stop would be showing by now.
        Host.RunFor(1.0);

        Assert.False(indicator.iconObject.ActiveSelf);
        Assert.False(indicator.backgroundObject.ActiveSelf);
    }

    [Fact]
    public void A_lazy_icon_appears_after_two_real_seconds_even_with_the_game_paused()
    {
        // Scaled time all but stops here, so an icon that still appears and turns must run on
        // unscaled time.
        Time.TimeScale = 0.00001f;
        TreeNavigationHelper.BeginNetworkProgress();
        var indicator = (NetworkProgressController)Navigator.networkProgressController!;

        Host.RunFor(2.1);
        Assert.True(indicator.iconObject.ActiveSelf);
        var angle = indicator.iconObject.Transform.LocalEulerAngles.Z;
        Host.RunFor(0.25);

        Assert.NotEqual(angle, indicator.iconObject.Transform.LocalEulerAngles.Z);
        TreeNavigationHelper.EndNetworkProgress();
    }

    [Fact]
    public void Playing_again_before_a_stop_leaves_no_earlier_delayed_icon_behind()
    {
        TreeNavigationHelper.BeginNetworkProgress();
        Host.RunFor(1.0);
        TreeNavigationHelper.BeginNetworkProgress();
        TreeNavigationHelper.EndNetworkProgress();
        var indicator = (NetworkProgressController)Navigator.networkProgressController!;

        // The first begin is now 3.5 seconds old and the second 2.5, so a delay left over from
        // either would have fired.
        Host.RunFor(2.5);

        Assert.False(indicator.iconObject.ActiveSelf);
    }

    [Fact]
    public void An_eager_wait_shows_the_icon_at_once_and_stopping_hides_everything()
    {
        TreeNavigationHelper.BeginNetworkProgress(false);
        var indicator = (NetworkProgressController)Navigator.networkProgressController!;
        Assert.True(indicator.iconObject.ActiveSelf);

        TreeNavigationHelper.EndNetworkProgress();

        Assert.False(indicator.iconObject.ActiveSelf);
        Assert.False(indicator.backgroundObject.ActiveSelf);
    }
}
