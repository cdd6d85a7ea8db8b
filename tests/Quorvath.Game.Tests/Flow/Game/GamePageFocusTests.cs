/*
 * Simulates focus changes through Application.SetFocus and checks when the match pauses, what it
 * refuses meanwhile and how it plays on. A pause takes some frames to appear, so the tests run the
 * host until the popup reports Showed before they close it with Ok, the code that resumes. Getting
 * the focus back does not resume by itself.
 */
using System.Numerics;
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Match.Bullets;
using Quorvath.Game.Services;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Services.App;
using R3;

namespace Quorvath.Game.Tests.Flow.Game;

/// <summary>The window losing the focus or being minimized, as the window backend reports it to <see cref="Application"/>.</summary>
public sealed class GamePageFocusTests : MatchFlowFixture
{
    public GamePageFocusTests() => TutorialSeen();

    /// <summary>
    /// Looked up anew on each access and null while no pause popup is open, so it serves in wait
    /// conditions as well as in assertions.
    /// </summary>
    private ScriptedPopupController? PausePopup => OpenPopup(Popup.PausePopup);

    [Fact]
    public void Losing_the_focus_in_play_opens_the_pause_popup_which_stays_until_the_player_resumes()
    {
        OpenMatch();
        RunUntilRoundInPlay();

        Application.SetFocus(false);
        Assert.True(Host.RunUntil(() => PausePopup is { Showed: true }, maxFrames: 300), "The match did not pause.");

        // Focus back: still paused until the player resumes; then the round goes on to the end.
        Application.SetFocus(true);
        Host.RunFor(3);
        Assert.True(PausePopup is { Showed: true });

        PausePopup!.Close(PopupEndCode.Ok);
        // One frame lets the closed popup leave before it is looked up again.
        Host.Step();
        Assert.Null(PausePopup);
        PlayToTheEnd();
        AssertNoErrorsLogged();
    }

    [Fact]
    public void A_throw_pressed_while_the_pause_hides_the_bullet_is_refused_and_the_bullet_flies_after_resuming()
    {
        OpenMatch();
        RunUntilRoundInPlay();
        Assert.True(Host.RunUntil(() => Throw.CanFire, maxFrames: 600), "No bullet came to throw.");
        var landed = 0;
        // Counts each resolved bullet, whether it succeeded or not.
        using var landings = MessageBrokerHelper.Receive<BulletMessage>().Subscribe(_ => landed++);

        // What an autoplayer or a stray key press does just as the pause begins.
        Application.SetFocus(false);
        Host.Step(2);
        Assert.False(Throw.CanFire);
        Throw.fireButton.Press();
        Assert.True(Host.RunUntil(() => PausePopup is { Showed: true }, maxFrames: 300), "The match did not pause.");
        // Two seconds without a landing show that the refused press threw nothing.
        Host.RunFor(2);
        Assert.Equal(0, landed);

        Application.SetFocus(true);
        PausePopup!.Close(PopupEndCode.Ok);
        Assert.True(Host.RunUntil(() => Throw.CanFire, maxFrames: 600), "The bullet did not come back.");
        Throw.fireButton.Press();
        Assert.True(Host.RunUntil(() => landed == 1, maxFrames: 600), "The bullet thrown after resuming did not land.");
        AssertNoErrorsLogged();
    }

    [Fact]
    public void A_focus_loss_before_a_round_is_in_play_pauses_once_it_is_and_a_quick_return_does_not()
    {
        OpenMatch();
        // No frame runs between the two calls, so the loss is over before the round comes into
        // play.
        Application.SetFocus(false);
        Application.SetFocus(true);
        RunUntilRoundInPlay();
        Host.RunFor(1);
        Assert.Null(PausePopup);

        // A second match in the same test, this time with the focus still away when its round
        // starts.
        OpenMatch();
        Application.SetFocus(false);
        RunUntilRoundInPlay();
        Assert.True(Host.RunUntil(() => PausePopup is { Showed: true }, maxFrames: 300), "The match did not pause once the round was in play.");
        AssertNoErrorsLogged();
    }

    [Fact]
    public void A_window_shrunk_to_one_pixel_then_minimized_and_restored_mid_match_pauses_and_plays_on()
    {
        OpenMatch();
        RunUntilRoundInPlay();
        var drawer = Engine.Current.Drawer;
        // Kept to restore the view before the match is resumed.
        var size = drawer.ViewportSize;

        // One pixel is the smallest step before an empty view; a second of frames runs at that
        // size with the focus still held.
        drawer.ViewportSize = Vector2.One;
        Host.RunFor(1);
        drawer.ViewportSize = Vector2.Zero; // minimized: nothing to draw into
        Application.SetFocus(false);
        Assert.True(Host.RunUntil(() => PausePopup is { Showed: true }, maxFrames: 300), "The minimized match did not pause.");
        Host.RunFor(1);

        drawer.ViewportSize = size;
        Application.SetFocus(true);
        PausePopup!.Close(PopupEndCode.Ok);
        PlayToTheEnd();
        // A score for both rounds shows that the interrupted one was finished and counted.
        Assert.Equal(RoundCount, ViewModel.RoundScores.Count);
        AssertNoErrorsLogged();
    }

    /// <summary>
    /// The focus is set on the Application type and not on this test's engine, so a test that ends
    /// unfocused must give it back before the base class cleans up.
    /// </summary>
    public override void Dispose()
    {
        Application.SetFocus(true);
        base.Dispose();
    }
}
