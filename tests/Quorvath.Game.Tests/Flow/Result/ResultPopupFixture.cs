using Quorvath.Game.Content.Screens;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Flow.Result;

namespace Quorvath.Game.Tests.Flow.Result;

/// <summary>A match in play over which the result popup is opened for rounds of 100 and 200 points and the given time score.</summary>
public abstract class ResultPopupFixture : MatchFlowFixture
{
    protected const int RoundPoints = 300;

    protected ResultPopupFixture() => TutorialSeen();

    protected GameResultPopupController Popup => ResultPopup!;

    /// <summary>Opens the popup over rounds of <paramref name="roundScores"/> (100 and 200 when not given).</summary>
    protected void OpenResult(int timeScore, int[]? roundScores = null)
    {
        OpenMatch();
        RunUntilRoundInPlay();
        ViewModel.RoundScores.Clear();
        ViewModel.RoundScores.AddRange(roundScores ?? [100, 200]);
        ViewModel.TimeScore = timeScore;
        TreeNavigationHelper.PushPopup(Quorvath.Game.Flow.Navigation.Popup.ResultPopup);
        RunUntilResult();
    }

    /// <summary>Steps until the popup's show has completed and <paramref name="seconds"/> more have passed.</summary>
    protected void RunAfterShown(double seconds)
    {
        Assert.True(Host.RunUntil(() => Popup.Showed, maxFrames: 600));
        Host.RunFor(seconds);
    }

    protected static double AutoSubmitSeconds => ResultPopupTemplate.AutoSubmitSeconds;
}
