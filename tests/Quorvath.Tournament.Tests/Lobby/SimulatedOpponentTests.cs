/*
 * Checks the simulated opponent, whose score is worked out from a tournament and a seed, for
 * range, step, repeatability and spread.
 */
using Quorvath.Tournament.Lobby;

namespace Quorvath.Tournament.Tests.Lobby;

public class SimulatedOpponentTests
{
    public static TheoryData<string> Tournaments => [.. TournamentCatalog.Default.Select(t => t.Name)];

    [Theory]
    [MemberData(nameof(Tournaments))]
    public void An_opponent_scores_in_its_tournament_s_range_the_same_for_the_same_seed(string name)
    {
        var tournament = TournamentCatalog.Default.Single(t => t.Name == name);
        // Covers seeds -500 to 499, so negative seeds must give scores in range too.
        var scores = Enumerable.Range(-500, 1_000).Select(seed => SimulatedOpponent.ScoreFor(tournament, seed)).ToArray();

        Assert.All(scores, s => Assert.InRange(s, tournament.OpponentMinScore, tournament.OpponentMaxScore));
        Assert.All(scores, s => Assert.Equal(0, s % SimulatedOpponent.ScoreStep));
        Assert.Equal(scores, Enumerable.Range(-500, 1_000).Select(seed => SimulatedOpponent.ScoreFor(tournament, seed)));
        // Spread over the range rather than stuck: both ends' quarters are reached.
        var quarter = (tournament.OpponentMaxScore - tournament.OpponentMinScore) / 4;
        // A generator stuck at one value would pass the range and step checks; reaching the lowest
        // and highest quarter rules that out.
        Assert.Contains(scores, s => s < tournament.OpponentMinScore + quarter);
        Assert.Contains(scores, s => s > tournament.OpponentMaxScore - quarter);
    }

    [Fact]
    public void A_range_of_one_score_always_gives_it()
    {
        // With minimum and maximum equal the range has no width, and every seed tried must still
        // give 4,200.
        var fixedOpponent = new TournamentInfo("Exhibition", 4_200, 4_200);

        Assert.All(Enumerable.Range(0, 50), seed => Assert.Equal(4_200, SimulatedOpponent.ScoreFor(fixedOpponent, seed)));
    }
}
