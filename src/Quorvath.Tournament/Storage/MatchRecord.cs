namespace Quorvath.Tournament.Storage;

/// <summary>One finished match as the history keeps it.</summary>
/// <param name="Tournament">The tournament's name.</param>
/// <param name="Seed">The seed the match was played from.</param>
/// <param name="Score">The final score the game reported.</param>
/// <param name="OpponentScore">The simulated opponent's score.</param>
/// <param name="Won">Whether the reported score beat the opponent's (a tie is not a win).</param>
/// <param name="PlayedAt">When the score was reported.</param>
/// <param name="Id">The history's number for the match (0 until it is recorded).</param>
public sealed record MatchRecord(string Tournament, int Seed, int Score, int OpponentScore, bool Won, DateTimeOffset PlayedAt, long Id = 0);
