using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Tutorial;
using Quorvath.Platform.Tasks;

namespace Quorvath;

/// <summary>
/// Pages through every tutorial the navigator opens, one page each half second of real time, for runs
/// with nobody to read it: the bot's, and headless ones.
/// </summary>
public static class TutorialPager
{
    /// <summary>Seconds each tutorial page stays up.</summary>
    public const double PageSeconds = 0.5;

    /// <summary>Attaches to <paramref name="navigator"/> when <paramref name="enabled"/>, and detaches otherwise.</summary>
    public static void Install(TreeNavigation navigator, bool enabled)
    {
        ArgumentNullException.ThrowIfNull(navigator);

        // The navigator outlives engines: a second start in one process must not page twice as fast.
        navigator.Pushed -= OnPushed;
        if (enabled)
        {
            navigator.Pushed += OnPushed;
        }
    }

    private static void OnPushed(string viewName, ViewController view)
    {
        if (view is TutorialPopupController tutorial)
        {
            PageThroughAsync(tutorial).Forget();
        }
    }

    private static async ValueTask PageThroughAsync(TutorialPopupController tutorial)
    {
        var token = tutorial.Token;
        while (tutorial.Pushed)
        {
            await Wait.Delay(PageSeconds, ignoreTimeScale: true, token: token);
            tutorial.ActionButton_Click();
        }
    }
}
