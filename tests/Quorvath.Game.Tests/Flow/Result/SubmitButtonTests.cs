/*
 * Covers the submit button of the result popup, which reports the final total either when pressed
 * or when its countdown image runs empty. The tests compare the list of scores the tournament
 * service received, so both a missing and a repeated submission show up.
 */
namespace Quorvath.Game.Tests.Flow.Result;

public sealed class SubmitButtonTests : ResultPopupFixture
{
    [Fact]
    public void Without_a_press_the_final_total_is_submitted_once_on_the_first_frame_after_the_fill_empties()
    {
        OpenResult(timeScore: 30);
        // Half the countdown is run on top of the 1.45 seconds that pass before it, so the fill
        // should be near 0.5.
        RunAfterShown(1.45 + (AutoSubmitSeconds / 2));
        Assert.InRange(Popup.submitButton.autoSubmitTimeImage.FillAmount, 0.45f, 0.55f);
        Assert.Empty(Tournament.ReportedScores);

        Assert.True(Host.RunUntil(() => Tournament.ReportedScores.Count > 0, maxFrames: 2000), "Nothing was submitted.");
        Assert.Equal(0f, Popup.submitButton.autoSubmitTimeImage.FillAmount);
        // Twice the countdown is run again so that a timer that restarted or kept firing would add
        // a second report.
        Host.RunFor(AutoSubmitSeconds * 2);

        Assert.Equal([ViewModel.GetFinalTotalScore()], Tournament.ReportedScores);
        Assert.Equal([330], Tournament.ReportedScores);
        Assert.Equal(1, Quorvath.Game.Services.ConfigHelper.PlayCount);
    }

    [Fact]
    public void A_press_submits_at_once_and_the_countdown_never_fires()
    {
        OpenResult(timeScore: 30);
        RunAfterShown(1.45 + 1);

        Popup.submitButton.button.OnClick.Invoke();
        Assert.Equal([330], Tournament.ReportedScores);
        Host.RunFor(AutoSubmitSeconds * 2);

        Assert.Equal([330], Tournament.ReportedScores);
    }

    [Fact]
    public void The_button_stays_pressable_and_each_press_submits_again()
    {
        OpenResult(timeScore: 0);

        Popup.submitButton.button.OnClick.Invoke();
        // A press does not disable the button or drop later presses, so two presses give two
        // reports of 300.
        Popup.submitButton.button.OnClick.Invoke();

        Assert.Equal([300, 300], Tournament.ReportedScores);
    }
}
