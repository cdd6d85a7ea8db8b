using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Navigation;

namespace Quorvath.Game.Tests.Flow.Game;

public sealed class GamePageEndingTests : MatchFlowFixture
{
    public GamePageEndingTests() => TutorialSeen();

    [Fact]
    public void Finishing_every_round_with_time_left_ends_in_game_over_with_the_seconds_left_as_time_score()
    {
        OpenMatch(playTime: 180);

        PlayToTheEnd();

        Assert.Equal(RoundCount, ViewModel.RoundScores.Count);
        Assert.InRange(ViewModel.TimeScore, 1, 179);
        Assert.Equal(ViewModel.TimeScore, Timer.ToScore());
        Assert.False(Timer.IsTimeOver);
        AssertNoErrorsLogged();
    }
}
