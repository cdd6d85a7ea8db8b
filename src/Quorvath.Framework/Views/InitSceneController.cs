using System.Collections;
using Quorvath.Platform.Core;
using Quorvath.Platform.Tasks;

namespace Quorvath.Framework.Views;

/// <summary>
/// Start-up of a scene opened directly rather than through the navigator: loads the shared bootstrap
/// scene, then initialises the scene controller on the same object and finishes its transition.
/// </summary>
public sealed class InitSceneController : Behaviour
{
    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        yield return SceneController.LoadBootstrap();

        if (GetComponent<SceneController>() is { } sceneController)
        {
            sceneController.InitializeAsync(null).Forget();
            sceneController.FinishTransition();
        }
    }
}
