using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Match.Autoplay;
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Bullets;
using Quorvath.Game.Match.Throwing;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Loop;

namespace Quorvath;

/// <summary>The --bot option: every game page the navigator pushes gets an autoplayer on its throw controller.</summary>
public static class BotAttachment
{
    /// <summary>Attaches to <paramref name="navigator"/> when <paramref name="enabled"/>, and detaches otherwise.</summary>
    public static void Install(TreeNavigation navigator, bool enabled)
    {
        ArgumentNullException.ThrowIfNull(navigator);

        // The navigator outlives engines: a second start in one process must not attach a second autoplayer.
        navigator.Pushed -= OnPushed;
        if (enabled)
        {
            navigator.Pushed += OnPushed;
        }
    }

    private static void OnPushed(string viewName, ViewController view)
    {
        if (viewName != nameof(Page.GamePage)
            || view.SceneObject.GetComponentInChildren<ThrowController>(includeInactive: true) is not { } throwController
            || Engine.Current.Scenes.FindFirst<TargetBoardController>(includeInactive: true) is not { } board)
        {
            return;
        }

        AutoThrower.AttachTo(throwController, board, ProjectContext.Current.Container.Resolve<BulletController.Settings>());
    }
}
