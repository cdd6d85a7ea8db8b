using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Navigation;

namespace Quorvath.Game.Tests.Flow.Navigation;

/// <summary>A scene controller whose root page is the game page, as the match scene's is.</summary>
public sealed class FacadeSceneController : SceneController
{
    public override Configuration? GetRootViewConfiguration() =>
        TreeNavigationHelper.PageConfiguration(Page.GamePage, null, TransitionType.None);
}
