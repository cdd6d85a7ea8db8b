/*
 * Checks what the result screen shows after a match: outcome text, banner colour, score
 * difference, new-best badge and celebration. The service is opened with a fixed seed, so the
 * opponent's score can be worked out beforehand and the reported score placed a chosen margin
 * above or below it.
 */
using Quorvath.Tournament.Interface;
using Quorvath.Tournament.Lobby;
using Quorvath.Tournament.Tests.Support;

namespace Quorvath.Tournament.Tests.Interface;

public class ResultViewTests : ServiceFixture
{
    private const int Seed = 42;

    // Each row is a second match of "Pro" after a first one won by far (so never a new best), the
    // given points above or below the opponent's score.
    [Theory]
    [InlineData(1_200, "You win!", "+1,200", true)]
    [InlineData(-350, "You lose", "-350", false)]
    [InlineData(0, "Tie", "0", false)]
    public void The_outcome_shows_on_a_banner_of_its_colour_with_the_difference_and_a_win_is_celebrated(int margin, string outcome, string difference, bool celebrated)
    {
        var service = OpenService(seed: Seed);
        var opponent = SimulatedOpponent.ScoreFor(service.Find("Pro")!, Seed);
        service.LaunchMatch(Game, "Pro");
        // Beating the opponent by 50,000 sets a best that the largest margin, 1,200, cannot reach.
        // It also leaves the celebration running, so the second result has to end it when that
        // match is lost or tied.
        service.ReportFinalScore(opponent + 50_000);
        Host.Step();
        var view = service.Overlay().Result;
        Assert.True(view.Celebration.IsCelebrating);

        Click(view.PlayAgainButton);
        // Tournament and seed are unchanged, so the opponent scores the same again and the margin
        // is exactly the difference shown.
        service.ReportFinalScore(opponent + margin);
        Host.Step();

        Assert.Equal(outcome, view.OutcomeText);
        Assert.Equal(outcome == ResultView.WinText ? OverlayStyle.WinBanner : outcome == ResultView.LossText ? OverlayStyle.LossBanner : OverlayStyle.TieBanner, view.BannerColor);
        Assert.Equal(difference, view.DifferenceText);
        Assert.False(view.NewBestBadge.SceneObject.ActiveSelf);
        Assert.Equal(celebrated, view.Celebration.IsCelebrating);
        Assert.Equal(celebrated, view.Celebration.IsShowering);
    }

    [Fact]
    public void A_lost_first_match_is_a_new_best_celebrated_without_confetti_and_the_screen_holds_still_after()
    {
        var service = OpenService(seed: Seed);
        service.LaunchMatch(Game, "Pro");
        // With no earlier match even 0 points is a new best, so a loss is celebrated, but without
        // the shower a win gets.
        service.ReportFinalScore(0);
        Host.Step();
        var view = service.Overlay().Result;

        Assert.Equal(ResultView.LossText, view.OutcomeText);
        Assert.True(view.NewBestBadge.SceneObject.ActiveSelf);
        Assert.True(view.Celebration.IsCelebrating);
        Assert.False(view.Celebration.IsShowering);

        // Runs just past the length of a shower, after which nothing on the screen may still be
        // moving.
        Host.RunFor(ResultCelebration.ShowerSeconds + 0.1);
        Assert.False(view.Celebration.IsMoving);
    }
}
