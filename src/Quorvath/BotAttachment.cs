using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Flow.Tutorial;
using Quorvath.Game.Match;
using Quorvath.Game.Match.Autoplay;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Tasks;

namespace Quorvath;

/// <summary>
/// The --bot option: every game page the navigator pushes gets an autoplayer on its throw controller,
/// and a tutorial shown before a first match is paged through to its end.
/// </summary>
public static class BotAttachment
{
    /// <summary>Seconds the bot looks at each tutorial page.</summary>
    public const double TutorialPageSeconds = 0.5;

    public static void Install(TreeNavigation navigator)
    {
        ArgumentNullException.ThrowIfNull(navigator);

        // The navigator outlives engines: a second start in one process must not attach a second autoplayer.
        navigator.Pushed -= OnPushed;
        navigator.Pushed += OnPushed;
    }

    private static void OnPushed(string viewName, ViewController view)
    {
        if (view is TutorialPopupController tutorial)
        {
            PageThroughAsync(tutorial).Forget();
            return;
        }

        if (viewName != nameof(Page.GamePage)
            || view.SceneObject.GetComponentInChildren<ThrowController>(includeInactive: true) is not { } throwController
            || Engine.Current.Scenes.FindFirst<TargetBoardController>(includeInactive: true) is not { } board)
        {
            return;
        }

        AutoThrower.AttachTo(throwController, board, ProjectContext.Current.Container.Resolve<BulletController.Settings>());
    }

    private static async ValueTask PageThroughAsync(TutorialPopupController tutorial)
    {
        var token = tutorial.Token;
        while (tutorial.Pushed)
        {
            await Wait.Delay(TutorialPageSeconds, ignoreTimeScale: true, token: token);
            tutorial.ActionButton_Click();
        }
    }
}
