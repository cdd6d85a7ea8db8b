/*
 * Breaks the running game in two ways and checks that it recovers. One test hangs a
 * FailingComponent on the game page's object; the other registers a FailingPopup template in place
 * of the pause popup and taps the pause button. Both start a real match through the fixture, wait
 * for a round in play, inject the failure, read the log, then call AssertIdle and play on until
 * the title page is back.
 */
using Quorvath.Framework.Navigation;
using Quorvath.Game.Flow.Game;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Flow.Scenes;
using Quorvath.Game.Match.Bullets;
using Quorvath.Game.Match.Feedback;
using Quorvath.Game.Match.Throwing;
using Quorvath.Game.Services;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Storage;
using Quorvath.Tests.Support;
using R3;

namespace Quorvath.Tests.Reliability;

/// <summary>
/// Components and views of the real game that throw: each failure is logged with where it happened,
/// the frame loop goes on, the navigator is left idle and unlocked, and the player gets back to the title.
/// </summary>
public sealed class FailingComponentTests : WholeGameFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this preference is stored before the test
    /// body calls StartGame.
    /// </summary>
    public FailingComponentTests() => Prefs.SetInt(ConfigHelper.TUTORIAL_REVIEW_KEY, 1);

    [Fact]
    public void A_component_whose_update_throws_every_frame_is_logged_by_name_while_the_match_and_the_way_to_the_title_go_on()
    {
        StartGame(bot: false, match: "Rookie");
        // The page counts as ready only once its pause button accepts input, not as soon as it is
        // on top.
        var page = Until(() => Top<GamePageController>() is { pauseButton.Interactable: true } p ? p : null, "a round in play");
        var failing = new FailingComponent();
        page.SceneObject.AddComponent(failing);
        var timer = Host.Engine.Scenes.FindFirst<TimerController>()!;
        var before = timer.CurrentTime.CurrentValue;

        Host.RunFor(3);

        // Three seconds at 60 frames a second is 180 updates; 170 leaves slack but still fails if
        // the hook is dropped after its first throw.
        Assert.True(failing.Calls >= 170, $"the hook ran {failing.Calls} times");
        // CurrentTime counts down, so a smaller value than before shows that other components kept
        // updating.
        Assert.True(timer.CurrentTime.CurrentValue < before, "the match clock stopped");
        var failure = FirstLogged(LogLevel.Exception)!.Value;
        Assert.Contains($"{nameof(FailingComponent)}.Update on '{page.SceneObject.Name}'", failure.Message, StringComparison.Ordinal);
        AssertIdle();
        LeaveMatchToTitle();
    }

    [Theory]
    [InlineData(FailingStep.Spawn)]
    [InlineData(FailingStep.Prepare)]
    [InlineData(FailingStep.Push)]
    [InlineData(FailingStep.Show)]
    [InlineData(FailingStep.TransitComplete)]
    public void A_pause_popup_that_fails_is_logged_and_leaves_the_match_playable_and_the_way_to_the_title_open(FailingStep step)
    {
        StartGame(bot: false, match: "Rookie");
        // This has to come before the tap, because the push builds the popup from the template
        // registered under this path.
        Host.Engine.Resources.Register(ViewSpawning.ViewPath + nameof(Popup.PausePopup), FailingPopup.CreateTemplate(nameof(Popup.PausePopup), step));
        var page = Until(() => Top<GamePageController>() is { pauseButton.Interactable: true } p ? p : null, "a round in play");

        Tap(page.pauseButton);
        Host.RunFor(2);

        var failure = FirstLogged(LogLevel.Warning)!.Value;
        Assert.Equal($"[TreeNavigation] Push Leaf {nameof(Popup.PausePopup)} failed; the navigator is released and input unlocked.", failure.Message);
        // Exactly one exception may be logged. A Spawn failure comes from the template's own
        // delegate, so its message and stack trace name the template; for the other steps the
        // popup exists and the trace shows one of its On hooks.
        var exception = Assert.Single(Logged, e => e.Level == LogLevel.Exception);
        Assert.Contains(step == FailingStep.Spawn ? "cannot be built" : $"failed at {step}", exception.Message, StringComparison.Ordinal);
        Assert.Contains(step == FailingStep.Spawn ? nameof(FailingPopup.CreateTemplate) : $"{nameof(FailingPopup)}.On", exception.Exception!.StackTrace, StringComparison.Ordinal);
        AssertIdle();

        // Play goes on: the page takes input again and a thrown bullet lands.
        Assert.True(page.effector!.canvasGroup!.BlocksRaycasts, "the game page stays blocked");
        var landed = 0;
        // The subscription lasts only for this block, so landed counts just the bullets that land
        // while it is open.
        using (MessageBrokerHelper.Receive<BulletMessage>().Subscribe(_ => landed++))
        {
            var throwing = Host.Engine.Scenes.FindFirst<ThrowController>()!;
            Assert.True(Host.RunUntil(() => throwing.CanFire, maxFrames: 600), "no bullet to throw");
            throwing.fireButton.Press();
            Assert.True(Host.RunUntil(() => landed > 0, maxFrames: 600), "the thrown bullet never landed");
        }

        // The time runs out; the service records the match; leaving its result screen gives the title.
        Until(() => Service.LastResult, "the service's result", maxFrames: 60 * 60 * 4);
        Tap(Button("Result", "Leave"));
        Until(Top<Game.Flow.Title.TitlePageController>, "the title page");
    }

    private static void AssertIdle()
    {
        var navigator = TreeNavigation.Instance;
        var snapshot = navigator.TakeSnapshot();
        // Comparing the four values as one tuple makes a failed assertion show all of them
        // together.
        var state = (snapshot.IsWorking, snapshot.TransitionLockCount, snapshot.IsBackKeyLocked, TouchLocked: navigator.transitionProgressObject.ActiveSelf);
        Assert.Equal((false, 0, false, false), state);
    }
}
