using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Platform.Input;
using Quorvath.Platform.Logging;

namespace Quorvath.Game.Flow.Scenes;

/// <summary>The entry scene's controller: it readies the run's input and task logging and hands over to the title.</summary>
public sealed class EntrySceneController : SceneController
{
    private static bool _isUnobservedLogged;

    public override void FinishTransition()
    {
        base.FinishTransition();
        GameInput.MultiTouchEnabled = false;
        LogUnobservedTaskExceptions();
        TreeNavigationHelper.ChangeScene(Scene.Title, null, TransitionType.Fade);
    }

    // Once per process: a task that failed without anyone awaiting it is logged at the exception level.
    private static void LogUnobservedTaskExceptions()
    {
        if (_isUnobservedLogged)
        {
            return;
        }

        _isUnobservedLogged = true;
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            EngineLog.Exception(e.Exception, "Unobserved task exception");
            e.SetObserved();
        };
    }
}
