/*
 * Checks pausing by the pause button and the back key: it opens a single popup, blocks the page's
 * raycasts until that popup closes, and is refused once the time is over. Each test first waits
 * for a round in play, since the pause button is off before that.
 */
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Platform.Loop;

namespace Quorvath.Game.Tests.Flow.Game;

public sealed class GamePagePauseTests : MatchFlowFixture
{
    public GamePagePauseTests() => TutorialSeen();

    [Fact]
    public void Resuming_brings_the_round_back_with_the_page_interactive_again()
    {
        OpenMatch();
        RunUntilRoundInPlay();

        GamePage.BackKey();
        Assert.True(Host.RunUntil(() => OpenPopup(Popup.PausePopup) is not null, maxFrames: 600));
        Assert.False(GamePage.effector!.canvasGroup!.BlocksRaycasts);
        OpenPopup(Popup.PausePopup)!.Close(PopupEndCode.Close);
        // Waited for, as the page may need some frames after the close to take input again.
        Assert.True(Host.RunUntil(() => GamePage.effector!.canvasGroup!.BlocksRaycasts, maxFrames: 600), "The page did not become interactive again.");

        Assert.Null(ResultPopup);
        Assert.True(Throw.WaitingBullet?.SceneObject.ActiveSelf);
        Assert.Equal(1f, GamePage.effector!.canvasGroup!.Alpha);
    }

    [Fact]
    public void A_second_pause_while_paused_is_refused()
    {
        OpenMatch();
        RunUntilRoundInPlay();

        GamePage.pauseButton.OnClick.Invoke();
        // A single frame on, the popup may still be opening; further requests must be refused in
        // that gap too.
        Host.Step();
        GamePage.pauseButton.OnClick.Invoke();
        GamePage.BackKey();
        Assert.True(Host.RunUntil(() => OpenPopup(Popup.PausePopup) is not null, maxFrames: 600));
        Host.RunFor(1);

        var popups = new List<ScriptedPopupController>();
        // Inactive popups count as well, and the tutorial, which uses the same controller class,
        // stays out because it is marked as seen.
        Engine.Current.Scenes.FindAll(popups, includeInactive: true);
        Assert.Single(popups);
    }

    [Fact]
    public void Pause_is_refused_once_the_time_is_over()
    {
        OpenMatch(playTime: 3);
        RunUntilRoundInPlay();
        Assert.True(Host.RunUntil(() => Timer.IsTimeOver, maxFrames: 600));

        // Both ways to pause are tried between time up and the result popup.
        GamePage.pauseButton.OnClick.Invoke();
        GamePage.BackKey();
        RunUntilResult();
        Host.RunFor(1);

        Assert.Null(OpenPopup(Popup.PausePopup));
    }
}
