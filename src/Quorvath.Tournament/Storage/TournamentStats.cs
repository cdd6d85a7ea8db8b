namespace Quorvath.Tournament.Storage;

/// <summary>What the lobby shows of a tournament's history.</summary>
/// <param name="BestScore">The personal best, or null before the first match.</param>
/// <param name="MatchesPlayed">How many matches of the tournament were recorded.</param>
public readonly record struct TournamentStats(int? BestScore, int MatchesPlayed);
