/*
 * Brings whole matches to an end on the headless host and checks what each ending leaves in the
 * view model, the result popup and the tournament's reports. Each test opens a match through the
 * fixture, ends it by throwing, by letting the countdown run out or by cancelling the scripted
 * pause popup, and waits for the result popup. Several then run on past the ending, so that a
 * second result, round score or report would show up.
 */
using Quorvath.Framework.Views;
using Quorvath.Game.Content.Screens;
using Quorvath.Game.Flow.Game;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Model;
using Quorvath.Game.Services;

namespace Quorvath.Game.Tests.Flow.Game;

/// <summary>The three ways a match ends, each leading to the result popup.</summary>
public sealed class GamePageEndingTests : MatchFlowFixture
{
    /// <summary>
    /// Runs after the base constructor has installed the fresh preference store, so the flag lands
    /// there; without it the tutorial popup would hold back the first round.
    /// </summary>
    public GamePageEndingTests() => TutorialSeen();

    [Fact]
    public void Finishing_every_round_with_time_left_ends_in_game_over_with_the_seconds_left_as_time_score()
    {
        OpenMatch(playTime: 180);

        PlayToTheEnd();

        Assert.Equal(RoundCount, ViewModel.RoundScores.Count);
        // Of 180 seconds at least one was played and at least one is left, hence 1 to 179.
        Assert.InRange(ViewModel.TimeScore, 1, 179);
        Assert.Equal(Timer.CurrentTime.CurrentValue, ViewModel.TimeScore);
        Assert.True(Timer.CurrentTime.CurrentValue > 0);
        Assert.False(Throw.SceneObject.ActiveSelf);

        // The result shows the time bonus and submits the total with it by itself.
        Assert.True(Host.RunUntil(() => Tournament.ReportedScores.Count > 0, maxFrames: 2000), "Nothing was submitted.");
        Assert.True(ResultPopup!.timeScoreObject.ActiveSelf);
        // Comparing the whole list also proves that there was only one report.
        Assert.Equal([ViewModel.RoundScores.Sum() + ViewModel.TimeScore], Tournament.ReportedScores);
        AssertNoErrorsLogged();
    }

    [Fact]
    public void After_game_over_the_stopped_timer_never_reaches_time_up()
    {
        OpenMatch(playTime: 60);
        PlayToTheEnd();
        // Copied, so that a score added later makes the comparison fail instead of changing both
        // sides.
        var scores = ViewModel.RoundScores.ToArray();
        var timeScore = ViewModel.TimeScore;

        // Twice the 60 seconds of the match: a countdown still running would have passed 0.
        Host.RunFor(120);

        Assert.Equal(scores, ViewModel.RoundScores);
        Assert.Equal(timeScore, ViewModel.TimeScore);
        Assert.False(GamePage.timeUpEffect.ActiveSelf);
    }

    [Fact]
    public void Time_up_during_a_round_counts_the_unfinished_round_and_gives_no_time_score()
    {
        OpenMatch(playTime: 5);
        RunUntilRoundInPlay();
        Assert.True(Host.RunUntil(() => Throw.WaitingBullet is not null, maxFrames: 600));
        Throw.fireButton.Press();
        Host.RunFor(1);
        // Only one of the round's two bullets is thrown, so this is the score of an unfinished
        // round.
        var unfinished = ViewModel.CurrentRoundScore.CurrentValue;

        Assert.True(Host.RunUntil(() => Timer.IsTimeOver, maxFrames: 600));
        // Time up shows its effect first; the result popup opens only later.
        Assert.True(GamePage.timeUpEffect.ActiveSelf);
        Assert.Null(ResultPopup);
        RunUntilResult();

        Assert.Equal([unfinished], ViewModel.RoundScores);
        Assert.Equal(0, ViewModel.TimeScore);
        Assert.False(GamePage.pauseButton.Interactable);
        AssertNoErrorsLogged();
    }

    [Fact]
    public void Quitting_from_the_pause_popup_counts_the_unfinished_round_and_still_opens_the_result()
    {
        const long playTime = 20;
        // Created before the match opens, so that no push of the result is missed.
        using var results = new ResultCount();
        OpenMatch(playTime);
        RunUntilRoundInPlay();

        GamePage.pauseButton.OnClick.Invoke();
        Assert.True(Host.RunUntil(() => OpenPopup(Popup.PausePopup) is not null, maxFrames: 600), "The pause popup did not open.");
        // Cancel is the quitting code; the round had no throw, so it counts as 0 and a total of 0
        // is still reported.
        OpenPopup(Popup.PausePopup)!.Close(PopupEndCode.Cancel);
        RunUntilResult();

        // On past the end of the countdown the match was given: the quit stays its only ending.
        Host.RunFor(playTime + GamePageController.TimeUpSeconds + ResultPopupTemplate.AutoSubmitSeconds + 5);
        Assert.Equal([0], ViewModel.RoundScores);
        Assert.Equal(0, ViewModel.TimeScore);
        Assert.Equal(0, ViewModel.GetFinalTotalScore());
        Assert.Equal(1, results.Pushed);
        Assert.Equal(1, ConfigHelper.PlayCount);
        Assert.Equal([0], Tournament.ReportedScores);
        Assert.False(GamePage.timeUpEffect.ActiveSelf);
        AssertNoErrorsLogged();
    }

    /// <summary>Frames from one second before the countdown reaches 0 to a few frames after it.</summary>
    public static TheoryData<int, PopupEndCode> PauseMomentsNearTheEnd()
    {
        var data = new TheoryData<int, PopupEndCode>();
        // 63 frames with two end codes each make 126 cases.
        for (var frame = 0; frame < 63; frame++)
        {
            data.Add(frame, PopupEndCode.Close);
            data.Add(frame, PopupEndCode.Cancel);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(PauseMomentsNearTheEnd))]
    public void A_pause_near_the_end_of_the_countdown_resumed_or_quit_ends_the_match_once(int framesBeforePause, PopupEndCode endCode)
    {
        const long playTime = 2;
        using var results = new ResultCount();
        OpenMatch(playTime);
        RunUntilRoundInPlay();
        // The frame offsets count from the moment the countdown shows 1.
        Assert.True(Host.RunUntil(() => Timer.CurrentTime.CurrentValue == 1, maxFrames: 600));
        Host.Step(framesBeforePause);

        GamePage.pauseButton.OnClick.Invoke();
        // Not asserted, because either popup may come first: late offsets can meet a countdown
        // that is already over, and then there is no pause popup to close.
        Host.RunUntil(() => OpenPopup(Popup.PausePopup) is not null || ResultPopup is not null, maxFrames: 600);
        OpenPopup(Popup.PausePopup)?.Close(endCode);
        RunUntilResult();
        Host.RunFor(playTime + GamePageController.TimeUpSeconds + ResultPopupTemplate.AutoSubmitSeconds + 5);

        Assert.Equal(1, results.Pushed);
        // No bullet is thrown, so whether resumed or quit, just the first round is counted.
        Assert.Single(ViewModel.RoundScores);
        Assert.Equal(1, ConfigHelper.PlayCount);
        Assert.Single(Tournament.ReportedScores);
        Assert.Null(OpenPopup(Popup.PausePopup));
        AssertNoErrorsLogged();
    }

    [Fact]
    public void Time_up_while_the_last_bullet_ends_the_round_counts_that_round_once_and_opens_no_next_round()
    {
        OpenMatch(playTime: 3);
        RunUntilRoundInPlay();
        Assert.True(Host.RunUntil(() => Timer.CurrentTime.CurrentValue == 1, maxFrames: 600));
        // Leaves about 0.2 of the last second, less than the half second the round's end waits.
        Host.RunFor(0.8);

        // The board breaks and the round's end waits half a second: the countdown reaches 0 meanwhile.
        ResolveBullet(BulletType.LastBullet, succeed: true, out _);
        // Read at once, while the countdown is still running.
        var points = ViewModel.CurrentRoundScore.CurrentValue;
        RunUntilResult();
        // Gives a wrongly started second round time to show itself in the round number, the dot
        // and the board.
        Host.RunFor(3);

        Assert.Equal([points], ViewModel.RoundScores);
        Assert.Equal(0, ViewModel.CurrentRound);
        Assert.False(Find<Quorvath.Game.Flow.Game.RoundDotController>().dotToggles[1].IsOn);
        Assert.False(Find<TargetBoardController>().SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_bullet_resolved_after_time_up_changes_nothing()
    {
        OpenMatch(playTime: 3);
        RunUntilRoundInPlay();
        Assert.True(Host.RunUntil(() => Timer.IsTimeOver, maxFrames: 600));
        var scores = ViewModel.RoundScores.ToArray();

        // Publishes the message directly, without the throw controller, so the round's own
        // handling has to ignore it.
        ResolveBullet(BulletType.LastBullet, succeed: true, out _);
        RunUntilResult();
        Host.RunFor(3);

        Assert.Equal(scores, ViewModel.RoundScores);
        Assert.Equal(0, ViewModel.CurrentRoundScore.CurrentValue);
        Assert.Equal(0, ViewModel.CurrentRound);
    }
}

