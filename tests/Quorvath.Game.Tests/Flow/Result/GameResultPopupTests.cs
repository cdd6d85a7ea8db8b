/*
 * Checks what the result popup shows and stores once a match is over: round slots, total, time
 * bonus row, new record mark and play count. Each test opens the popup through the fixture, with
 * 300 round points unless it gives its own rounds, then either runs time past the popup's delays
 * or presses the submit button. Stored values such as the best score and play count have to be set
 * before the popup opens or the button is pressed, since the results are measured against them.
 */
using Quorvath.Framework.Navigation;
using Quorvath.Game.Flow.Result;
using Quorvath.Game.Services;
using Quorvath.Platform.Storage;

namespace Quorvath.Game.Tests.Flow.Result;

public sealed class GameResultPopupTests : ResultPopupFixture
{
    [Fact]
    public void Every_slot_is_titled_and_slots_beyond_the_rounds_played_keep_zero()
    {
        // Every slot shows something else until the popup fills it, so one left alone would show.
        TreeNavigation.Instance.Push += static (_, view) =>
        {
            if (view is GameResultPopupController popup)
            {
                foreach (var slot in popup.roundScoreLabels)
                {
                    slot.SetScore(999);
                }
            }
        };

        // One round of two played: the second slot lies beyond.
        OpenResult(timeScore: 30, roundScores: [100]);

        var slots = Popup.roundScoreLabels;
        Assert.Equal(Content.RoundDataSet.values.Length, slots.Length);
        Assert.Equal(["1R", "2R"], slots.Select(s => s.titleLabel.Value));
        Assert.Equal(["100", "0"], slots.Select(s => s.scoreLabel.Value));
        // The total is the one round played plus the time score, 100 + 30, and the label and the
        // view model must agree on it.
        Assert.Equal("130", Popup.totalScoreLabel.Value);
        Assert.Equal(130, ViewModel.TotalScore.CurrentValue);
    }

    [Theory]
    [InlineData(30, true)]
    [InlineData(0, false)]
    public void The_time_bonus_row_shows_after_the_pause_only_when_there_is_a_time_score(int timeScore, bool shown)
    {
        OpenResult(timeScore);

        // Stops 0.1 seconds short of the delay; the 0.2 seconds run afterwards end 0.1 seconds
        // past it, so the row's appearance is pinned between the two.
        RunAfterShown(GameResultPopupController.TimeBonusDelaySeconds - 0.1);
        Assert.False(Popup.timeScoreObject.ActiveSelf);
        Host.RunFor(0.2);
        Assert.Equal(shown, Popup.timeScoreObject.ActiveSelf);
        // The label is filled even when the row stays hidden, so a time score of 0 still reads
        // "0".
        Assert.Equal(timeScore.ToString(System.Globalization.CultureInfo.InvariantCulture), Popup.timeScoreLabel.Value);
    }

    /// <summary>
    /// The total is always 300 + 30 = 330. A best of 329 is beaten, an equal 330 is not, and a
    /// higher 1000 must be left as it is.
    /// </summary>
    [Theory]
    [InlineData(0, true, 330)]
    [InlineData(329, true, 330)]
    [InlineData(330, false, 330)]
    [InlineData(1000, false, 1000)]
    public void Only_a_strictly_higher_total_is_a_new_record(int storedBest, bool record, int bestAfter)
    {
        ConfigHelper.BestScore = storedBest;
        OpenResult(timeScore: 30);

        // The record mark comes after both delays in turn, so the wait has to cover their sum.
        RunAfterShown(GameResultPopupController.TimeBonusDelaySeconds + GameResultPopupController.NewRecordDelaySeconds + 0.1);

        Assert.Equal(record, Popup.newMarkObject.ActiveSelf);
        Assert.Equal(bestAfter, ConfigHelper.BestScore);
    }

    /// <summary>
    /// The cap is 2147483646, one below int.MaxValue. A count of 2147483645 still rises to it, one
    /// already there stays, and int.MaxValue is brought down to it.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2147483645, 2147483646)]
    [InlineData(2147483646, 2147483646)]
    [InlineData(int.MaxValue, 2147483646)]
    public void A_submission_counts_a_play_up_to_the_cap_and_stores_it(int stored, int expected)
    {
        ConfigHelper.PlayCount = stored;
        OpenResult(timeScore: 0);

        Popup.submitButton.button.OnClick.Invoke();

        Assert.Equal(expected, ConfigHelper.PlayCount);
        Assert.Equal([300], Tournament.ReportedScores);
    }

    [Fact]
    public void The_play_count_is_counted_only_after_the_match_is_handed_to_the_tournament_service()
    {
        // Counted first, a kill between the two would leave the count ahead of the history.
        ConfigHelper.PlayCount = 4;
        var countsAtReport = new List<int>();
        // The count is read from inside the report call: 4 there and 5 afterwards shows that the
        // increase follows the report.
        Tournament.OnReport = _ => countsAtReport.Add(ConfigHelper.PlayCount);
        OpenResult(timeScore: 0);

        Popup.submitButton.button.OnClick.Invoke();

        Assert.Equal([4], countsAtReport);
        Assert.Equal(5, ConfigHelper.PlayCount);
    }
}
