namespace Quorvath.Tournament.Lobby;

/// <summary>
/// The opponent a match is scored against. Its score follows from the tournament and the match's seed
/// alone, so replaying a seed meets the same opponent, and drawing it never touches the game's random
/// sequence.
/// </summary>
public static class SimulatedOpponent
{
    /// <summary>Opponent scores come in steps of this many points, like real totals do.</summary>
    public const int ScoreStep = 50;

    /// <summary>A score in the tournament's range, a multiple of <see cref="ScoreStep"/>, the same for the same seed.</summary>
    public static int ScoreFor(TournamentInfo tournament, int seed)
    {
        ArgumentNullException.ThrowIfNull(tournament);
        var steps = Math.Max(0, (tournament.OpponentMaxScore - tournament.OpponentMinScore) / ScoreStep);
        // A separate generator mixed from the seed: the match itself draws from the engine's sequence.
        var random = new Random(seed ^ 0x5EED_0B0E);
        return tournament.OpponentMinScore + (random.Next(steps + 1) * ScoreStep);
    }
}
