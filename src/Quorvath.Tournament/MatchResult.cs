using Quorvath.Tournament.Storage;

namespace Quorvath.Tournament;

/// <summary>A reported match as its result screen shows it.</summary>
/// <param name="Match">The match as recorded: tournament, seed, both scores, the outcome, the time.</param>
/// <param name="IsNewBest">The score set a new personal best of its tournament.</param>
/// <param name="BestScore">The tournament's personal best after this match.</param>
public sealed record MatchResult(MatchRecord Match, bool IsNewBest, int? BestScore)
{
    public bool IsTie => Match.Score == Match.OpponentScore;
}
